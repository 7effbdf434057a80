using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>The burner: freezing cannot stop it; a freeze only flashes its immunity marker for two seconds.</summary>
public class Enemy03 : EnemyController
{
    /// <summary>Seconds the immunity marker shows after a freeze.</summary>
    public const float markerShownFor = 2f;

    /// <summary>The immunity marker, the child "CanNotEffectSkill2".</summary>
    public GameObject? canNotEffectSkill2;

    private Action? hideMarker;

    protected override void OnAwake()
    {
        canNotEffectSkill2 = Master.GetChildByName(GameObject, "CanNotEffectSkill2");
        canNotEffectSkill2?.SetActive(false);
        hideMarker = HideMarker;
    }

    /// <summary>Not frozen, no freeze sound, no ice: the marker shows and hides again 2 s later.</summary>
    public override void GetFreeze(float timeFreeze)
    {
        canNotEffectSkill2?.SetActive(true);
        // Rare (a skill), so a scheduled call; each freeze schedules its own hide, as with the thaw.
        Invoke(hideMarker!, markerShownFor);
    }

    private void HideMarker() => canNotEffectSkill2?.SetActive(false);
}
