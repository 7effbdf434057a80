using System.Numerics;

namespace Quellfort.Autoplay.Input;

/// <summary>The one finger the built-in player has: the same press, move and release a person makes, at design-screen points.</summary>
public interface IPointer
{
    void Press(Vector2 point);

    void MoveTo(Vector2 point);

    void Release();
}
