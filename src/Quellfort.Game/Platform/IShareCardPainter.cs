namespace Quellfort.Game.Platform;

/// <summary>Draws the share card: the picture a shared post stands for on the desktop.</summary>
public interface IShareCardPainter
{
    /// <summary>Keeps the frame on screen now as the picture of the battle as it ended.</summary>
    void KeepBattlePicture();

    /// <summary>
    /// The card as PNG bytes (<see cref="ShareCard.Width"/> × <see cref="ShareCard.Height"/>), or null when it
    /// cannot be drawn.
    /// </summary>
    byte[]? Paint(ShareCard card);
}
