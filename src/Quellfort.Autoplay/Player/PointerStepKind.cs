/*
 * Selects what GestureRunner.Advance does with a step; only Wait can span several frames.
 */
namespace Quellfort.Autoplay.Player;

public enum PointerStepKind
{
    Press,
    Move,
    Wait,
    Release,
}
