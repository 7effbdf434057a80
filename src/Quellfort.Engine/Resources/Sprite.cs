using System.Numerics;
using Quellfort.Engine.Core;

namespace Quellfort.Engine.Resources;

/// <summary>A region of a texture with a pivot. One texel is one local unit of the object that shows it.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect source, Vector2 pivot)
    {
        Texture = texture;
        Source = source;
        Pivot = pivot;
    }

    public Sprite(Texture texture) : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f))
    {
    }

    public Texture Texture { get; }

    /// <summary>The texel rectangle inside the texture (origin top-left).</summary>
    public Rect Source { get; }

    /// <summary>Normalized pivot, (0.5, 0.5) = centre, (0, 0) = top-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Size in local units.</summary>
    public Vector2 Size => new(Source.Width, Source.Height);

    public string Name => Texture.Name;

    public override string ToString() => Texture.Path;
}
