/*
 * Keeps a placed unit's bars current and sells its in-battle upgrade, with the finger as the
 * control. Touch handlers set isHoldingTouch; the repeating UpgradeController reads it, decides
 * whether the upgrade is unlocked and affordable, and queues the delayed start. Once IsUpgrading
 * is set, doUpgrade, run from Update, fills the charge bar and makes the purchase when it is full.
 * HealthController runs beside this and turns zero health into death. The steps communicate only
 * through status and the shared flags, so a flag changed here affects the others on their next
 * run.
 */
using Quellfort.Engine.Core;
using Quellfort.Game.Core;

using Quellfort.Game.Ui;

namespace Quellfort.Game.Combat.Units;

public partial class UnitController
{
    public static readonly Color PriceAffordable = new(1f, 1f, 0f);
    public static readonly Color PriceTooExpensive = new(1f, 0f, 0f);

    /// <summary>Health and shot bars, every 0.02 s; the bar drains smoothly, the shot bar fills smoothly.</summary>
    public virtual void HealthController()
    {
        if (action.Dead || data is null)
        {
            return;
        }
        float ratio = status.CurrentHealth / data.Health;
        float delta = Time.DeltaTime;
        if (healthBar is not null)
        {
            // Losses drain by one frame time per step, while a gain such as the upgrade's heal
            // shows at once. A step that overshoots the ratio is corrected by the next one.
            healthBar.FillAmount = healthBar.FillAmount > ratio ? healthBar.FillAmount - delta : ratio;
        }
        // The cast keeps the fraction: 3 shots of 12 give 0.25. A requirement of zero counts as a
        // full bar and avoids dividing by zero.
        float progress = data.NumberOfShootToUpgrade > 0 ? (float)status.CurrentShoot / data.NumberOfShootToUpgrade : 1f;
        if (shootBar is not null)
        {
            shootBar.FillAmount = shootBar.FillAmount < progress ? shootBar.FillAmount + delta : progress;
        }
        // Skipped while held, so the bars OnTouching shows on an undamaged unit stay visible.
        if (!isHoldingTouch && healthShootBar is not null)
        {
            healthShootBar.SetActive(ratio != 1f && (healthBar?.FillAmount ?? ratio) > 0f);
        }
        // Death follows the real health, not the bar, which may still be draining.
        if (status.CurrentHealth <= 0f)
        {
            Dead();
        }
    }

    /// <summary>Upgrade availability, every 0.02 s: alert, hold-to-start, release-to-reset and the price colour.</summary>
    public virtual void UpgradeController()
    {
        if (action.Dead || status.IsFreezing || data is null)
        {
            return;
        }
        status.IsCanUpgrade = status.CurrentShoot >= data.NumberOfShootToUpgrade && !status.IsUpgraded;
        if (status.IsCanUpgrade && !status.IsUpgrading)
        {
            upgradeAlert?.SetActive(true);
            shootBar?.GameObject.SetActive(false);
            if (Master.Tutorial is { isDoingTutorial: false } tutorial)
            {
                tutorial.CheckAndStartTutorial(TutorialController.TutorialsIndex.UpgradeUnitInGameplay,
                    Transform.Position - new System.Numerics.Vector3(0f, 0.2f, 0f), true, 5f);
            }
        }
        else
        {
            upgradeAlert?.SetActive(false);
        }
        if (status.IsUpgraded || (removeIcon is not null && removeIcon.ActiveSelf))
        {
            shootBar?.GameObject.SetActive(false);
        }
        if (isHoldingTouch)
        {
            // isStartedUpgrade stops this step, which repeats during the 0.1 s wait, from queueing
            // the start again; OnTouchUp clears it.
            if (status.IsCanUpgrade && !status.IsUpgrading && !isStartedUpgrade)
            {
                isStartedUpgrade = true;
                Invoke(startUpgradingAction, 0.1f);
            }
        }
        else
        {
            // Letting go loses a partial charge: the next hold fills from zero.
            status.IsUpgrading = false;
            if (upgradeBar is not null)
            {
                upgradeBar.GameObject.SetActive(false);
                upgradeBar.FillAmount = 0f;
            }
        }
        var gameplay = Master.Gameplay;
        // doUpgrade relies on this flag, so without a gameplay controller nothing can be bought.
        isEnoughGoldToUpgarde = gameplay is not null && UpgradePrice <= gameplay.gold;
        if (priceUpgrade is not null)
        {
            priceUpgrade.Color = isEnoughGoldToUpgarde ? PriceAffordable : PriceTooExpensive;
        }
    }

    /// <summary>The charge, every frame: fills while held with enough gold; a full bar buys the upgrade.</summary>
    public void doUpgrade()
    {
        // If only the gold runs short, the bar keeps its fill and the charge resumes from there,
        // with the sound played again.
        if (!(status.IsUpgrading && isHoldingTouch && isEnoughGoldToUpgarde) || upgradeBar is null)
        {
            isChargeSoundPlaying = false;
            return;
        }
        if (!isChargeSoundPlaying)
        {
            isChargeSoundPlaying = true;
            Master.Audio?.PlaySound("snd_upgradeCharge", -1f);
        }
        // Adding frame time makes a full charge take about one second.
        upgradeBar.FillAmount += Time.DeltaTime;
        if (upgradeBar.FillAmount < 1f)
        {
            return;
        }
        status.IsUpgraded = true;
        status.IsUpgrading = false;
        status.IsCanUpgrade = false;
        upgradeBar.GameObject.SetActive(false);
        upgradeAlert?.SetActive(false);
        isStartedUpgrade = false;
        isChargeSoundPlaying = false;
        if (healthBar is not null)
        {
            var t = healthBar.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = p with { Y = p.Y + 11f };
        }
        Master.Audio?.PlaySound("snd_buy", -1f);
        if (Master.Gameplay is { } gameplay)
        {
            // Paid before IncreaseStats replaces data, because UpgradePrice is computed from it: a
            // deployment price of 50 costs 50 * 200 / 100 = 100.
            gameplay.gold -= UpgradePrice;
        }
        IncreaseStats();
        Master.Tutorial?.CheckAndFinishTutorial(TutorialController.TutorialsIndex.UpgradeUnitInGameplay);
    }

    /// <summary>The in-battle upgrade's numbers; it also heals fully.</summary>
    public void IncreaseStats()
    {
        // Needs data to be loaded already. Health is set from the new record, so the heal reaches
        // the raised maximum.
        data = Master.UnitData!.GetUnitDataAfterUpgradeInGameplay(data!, 1);
        status.CurrentHealth = data.Health;
    }

    private void StartUpgrading()
    {
        status.IsUpgrading = true;
        upgradeBar?.GameObject.SetActive(true);
        upgradeAlert?.SetActive(false);
    }

    /// <summary>A touch on the unit: in removal mode it dies; in every case the finger now holds it.</summary>
    public virtual void OnTouchIn()
    {
        if (!IsFrontmostUnderFinger())
        {
            return;
        }
        if (removeIcon is not null && removeIcon.ActiveSelf)
        {
            Dead();
            Master.UIGameplay?.HideRemoveIconUnit();
            // The bonus depends on the tutorial call returning true, so an ordinary removal adds
            // no gold here.
            if (Master.Tutorial is { } tutorial && tutorial.CheckAndFinishTutorial(TutorialController.TutorialsIndex.RemoveUnit)
                && Master.Gameplay is { } gameplay)
            {
                gameplay.gold += UIControllerGameplay.RemoveTutorialBonus;
            }
        }
        isHoldingTouch = true;
    }

    public virtual void OnTouching()
    {
        if (status.IsActive && IsFrontmostUnderFinger())
        {
            healthShootBar?.SetActive(true);
        }
    }

    /// <summary>
    /// Soldiers of neighbouring lanes overlap on a close field: a finger on the overlap belongs to the one drawn in
    /// front (the lower one), so a tap removes the soldier the player sees under it, and a hold never charges two.
    /// </summary>
    private bool IsFrontmostUnderFinger()
    {
        // A unit not yet placed skips the overlap test and accepts the touch.
        if (Master.Touch is not { } touch || !status.IsActive)
        {
            return true;
        }
        float y = Transform.Position.Y;
        var under = touch.listGameObjectsAtMousePosition;
        for (int i = 0; i < under.Count; i++)
        {
            var other = under[i];
            // Lower Y is in front, matching SpriteController's order: Y -50 sorts at -950, above Y
            // 20 at -1020. Dead or unplaced units don't block, and at equal Y neither unit blocks
            // the other.
            if (!ReferenceEquals(other, GameObject) && other.Transform.Position.Y < y
                && other.GetBehaviour<UnitController>() is { status.IsActive: true, action.Dead: false })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Any release anywhere lets go of the unit.</summary>
    public void OnTouchUp()
    {
        isStartedUpgrade = false;
        isHoldingTouch = false;
        // A damaged unit keeps its bars after release; only full health hides them.
        if (data is not null && status.CurrentHealth == data.Health)
        {
            healthShootBar?.SetActive(false);
        }
    }
}
