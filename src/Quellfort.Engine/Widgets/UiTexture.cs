using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Widgets;

/// <summary>A UI picture showing a whole texture (backgrounds, cards, frame animations, fill overlays).</summary>
public sealed class UiTexture : ImageWidget
{
    /// <summary>Shows a whole texture (the store's cached sprite for it, so frame animations do not allocate).</summary>
    public void SetTexture(Texture? texture) =>
        Sprite = texture is null ? null : World.Resources.LoadSprite(texture.Path) is { } cached && cached.Texture == texture ? cached : new Sprite(texture);
}
