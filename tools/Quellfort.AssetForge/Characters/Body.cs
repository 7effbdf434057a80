namespace Quellfort.AssetForge.Characters;

/// <summary>The joints of one drawn frame, handed to gear drawers.</summary>
internal sealed class Body
{
    public SKPoint Hip;
    public SKPoint Neck;
    public SKPoint Shoulder;
    public SKPoint BackShoulder;
    public SKPoint Head;
    public float HeadR;
    public float Lean;
    public float TorsoLen;
    public float ChestW;
    public float WaistW;
    public Pose Pose = new();
    public Style Style = new();
}
