using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;

namespace Quellfort.Autoplay.Tests;

/// <summary>A player that cheats: it reads the battle's gold off its controller. The reach check must catch it.</summary>
internal sealed class ControllerReadingPlayer
{
    public int Gold() => Master.Gameplay?.gold ?? 0;

    public bool IsHard(GameplayController.GameDifficult mode) => mode == GameplayController.GameDifficult.Hard;
}
