using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Physics;

/// <summary>Moving trigger boxes of a contact layer that log their contacts: walkers and the shots that meet them.</summary>
internal static class TriggerBodies
{
    public const int Walkers = 1;
    public const int Shots = 2;

    public static GameObject Create(World world, string name, float x, int layer, List<string> log, float y = 0f)
    {
        var obj = new GameObject(world, name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        obj.AddBehaviour<BoxCollider2D>(box =>
        {
            box.IsTrigger = true;
            box.ContactLayer = layer;
        });
        obj.AddBehaviour<Rigidbody2D>().IsKinematic = true;
        obj.AddBehaviour<ContactLog>().Entries = log;
        return obj;
    }
}
