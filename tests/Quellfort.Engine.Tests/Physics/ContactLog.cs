using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Physics;

/// <summary>Writes "receiver&gt;other:kind" for every contact its object receives; can react on a contact.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Entries { get; set; } = new();

    /// <summary>Runs after the entry is written, with the other collider.</summary>
    public Action<Collider2D>? OnContact { get; set; }

    protected internal override void OnTriggerEnter(Collider2D other) => Record(other, "trigger");

    protected internal override void OnCollisionEnter(Collider2D other) => Record(other, "collision");

    private void Record(Collider2D other, string kind)
    {
        Entries.Add($"{GameObject.Name}>{other.GameObject.Name}:{kind}");
        OnContact?.Invoke(other);
    }
}
