/*
 * Finds the middle joint by the law of cosines and returns the chain's reachable end, so bones
 * keep their length when the target is too far or too near.
 */
namespace Quellfort.AssetForge.Characters;

/// <summary>Two-bone inverse kinematics in the plane.</summary>
internal static class Ik
{
    /// <summary>Returns the middle joint for a chain root → target; bend +1 bends clockwise.</summary>
    public static SKPoint Solve(SKPoint root, SKPoint target, float l1, float l2, float bend, out SKPoint end)
    {
        float dx = target.X - root.X, dy = target.Y - root.Y;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float max = (l1 + l2) * 0.999f;
        float min = MathF.Abs(l1 - l2) + 0.01f;
        // With two bones of 10, a target 30 away is treated as 19.98. The lower limit also keeps
        // the division below from hitting zero.
        float dc = Math.Clamp(d, min, max);
        float baseAng = MathF.Atan2(dy, dx);
        float cos = (l1 * l1 + dc * dc - l2 * l2) / (2 * l1 * dc);
        float a = baseAng + bend * MathF.Acos(Math.Clamp(cos, -1f, 1f));
        SKPoint joint = new(root.X + MathF.Cos(a) * l1, root.Y + MathF.Sin(a) * l1);
        float ex = root.X + dx / MathF.Max(d, 0.001f) * dc;
        float ey = root.Y + dy / MathF.Max(d, 0.001f) * dc;
        float jx = ex - joint.X, jy = ey - joint.Y;
        float jl = MathF.Max(0.001f, MathF.Sqrt(jx * jx + jy * jy));
        // Measures the second bone from the joint, making it exactly l2 long.
        end = new SKPoint(joint.X + jx / jl * l2, joint.Y + jy / jl * l2);
        return joint;
    }
}
