using System.Globalization;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Units;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// One unit's experience bar on the level result: the unit's icon, its level and a bar that fills with the
/// experience of the battle, emptying again with a sound and a flash at every level gained. The grant itself
/// is stored as soon as the result has it (<see cref="GrantExp"/>); the bar only shows it afterwards.
/// </summary>
public sealed class UnitLevelExp : Behaviour
{
    public const string TemplatePath = "UI/UnitExpLevel_01";
    public const string Forceground = "Textures/UI/slider_forceground";
    public const string ForcegroundIncreasing = "Textures/UI/slider_forceground_increasing";
    public const string LockIcon = "Textures/Characters/Units/unit_lock";
    public const float Width = 80f;

    public string unitID = "";
    public bool isUnitUnlocked;
    public UnitData? unitData;
    public float expGot;
    public float maxExp;
    public float currentExp;
    public bool isStartIncreaseExp;
    public float stepPerIncreaseExp = 0.008f;
    public int levelIncrease;
    public int levelIncreased;
    public float expRemaining;
    public float expSliderValueUpTo;

    private UiTexture? unitIcon;
    private Label? levelLabel;
    private ProgressBar? expSlider;
    private UiSprite? forceground;
    private bool isGranted;
    private int shownLevel = -1;
    private Action<string>? onFinished;

    /// <summary>True once the bar stands at its final value.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The bar's shown share, 0..1.</summary>
    public float BarValue => expSlider?.Value ?? 0f;

    /// <summary>The level the label shows.</summary>
    public int ShownLevel => shownLevel;

    /// <summary>Sets the bar up for a unit as it stood before the battle's experience.</summary>
    public void SetAttribute(string unitID, float expGot)
    {
        this.unitID = unitID;
        this.expGot = expGot;
        unitIcon = Master.GetChildByName(GameObject, "UnitIcon")?.GetBehaviour<UiTexture>();
        levelLabel = Master.GetChildByName(GameObject, "LevelLabel")?.GetBehaviour<Label>();
        expSlider = Master.GetChildByName(GameObject, "ExpSlider")?.GetBehaviour<ProgressBar>();
        forceground = Master.GetChildByName(GameObject, "Forceground")?.GetBehaviour<UiSprite>();
        forceground?.SetPicture(Forceground);
        var units = Master.UnitData;
        isUnitUnlocked = units?.CheckUnitUnlocked(unitID) ?? false;
        unitData = units?.GetUnitDataWithUpgradeByID(unitID);
        unitIcon?.SetPicture(isUnitUnlocked ? "Textures/Characters/Units/Unit_" + unitID + "/Icon" : LockIcon);
        if (unitData is not null && units is not null)
        {
            maxExp = units.GetMaxExpAtLevel(unitData.Level);
            currentExp = unitData.Exp;
        }
        SetBar(isUnitUnlocked && maxExp > 0f ? currentExp / maxExp : 0f);
        ShowLevel();
    }

    /// <summary>
    /// Grants the battle's experience and works out where the bar ends; once only. Written to the store without a
    /// save, so the caller saves it together with the rest of the result.
    /// </summary>
    public void GrantExp()
    {
        if (isGranted)
        {
            return;
        }
        isGranted = true;
        var units = Master.UnitData;
        if (!isUnitUnlocked || expGot <= 0f || units is null || unitData is null)
        {
            expSliderValueUpTo = BarValue;
            return;
        }
        var gained = units.IncreaseExp(expGot, unitID);
        levelIncrease = gained[0];
        expRemaining = gained[1];
        expSliderValueUpTo = levelIncrease <= 0
            ? (currentExp + expGot) / maxExp
            : expRemaining / units.GetMaxExpAtLevel(unitData.Level + levelIncrease);
    }

    /// <summary>Starts filling the bar; <paramref name="finished"/> hears this unit's id when it stands at its target.</summary>
    public void StartIncreaseExp(Action<string>? finished = null)
    {
        GrantExp();
        onFinished = finished;
        // A bar with nothing to show (no experience, or a unit still locked) is done at once.
        if (!isUnitUnlocked || expGot <= 0f)
        {
            Finish();
            return;
        }
        isStartIncreaseExp = true;
    }

    protected override void Update()
    {
        if (!isStartIncreaseExp || !isUnitUnlocked || expSlider is null)
        {
            return;
        }
        forceground?.SetPicture(ForcegroundIncreasing);
        float value = expSlider.Value + stepPerIncreaseExp;
        if (levelIncreased < levelIncrease)
        {
            if (value >= 1f)
            {
                Master.Audio?.PlaySound("snd_levelUp");
                DialogEffects.Show("Effect_LevelUp", GameObject, 1f);
                levelIncreased++;
                value = 0f;
            }
            SetBar(value);
        }
        else if (value >= expSliderValueUpTo)
        {
            SetBar(expSliderValueUpTo);
            Finish();
        }
        else
        {
            SetBar(value);
        }
        ShowLevel();
    }

    private void Finish()
    {
        isStartIncreaseExp = false;
        IsFinished = true;
        forceground?.SetPicture(Forceground);
        onFinished?.Invoke(unitID);
    }

    private void SetBar(float value)
    {
        if (expSlider is not null)
        {
            expSlider.Value = value;
        }
    }

    private void ShowLevel()
    {
        if (levelLabel is null)
        {
            return;
        }
        if (!isUnitUnlocked)
        {
            levelLabel.Text = "";
            return;
        }
        int level = (unitData?.Level ?? 1) + levelIncreased;
        if (level != shownLevel)
        {
            shownLevel = level;
            levelLabel.Text = "Lv " + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The template "UI/UnitExpLevel_01": icon, level label and bar, about 80 × 110 layout units.</summary>
    public static void BuildTemplate(GameObject root)
    {
        root.Layer = UiLayers.Dialogs;
        UiSkin.Frame(root, "Plate", UiSkin.PanelDark, 0f, 0f, Width, 112f, 2).SliceBorder = 14f;
        UiSkin.Texture(root, "UnitIcon", LockIcon, 0f, 16f, 64f, 64f, 3);
        UiSkin.Text(root, "LevelLabel", "", 0f, -28f, 20f, UiSkin.TextGold, 4, width: Width);
        var track = UiSkin.Picture(root, "ExpSlider", UiSkin.BarBackground, 0f, -46f, Width - 8f, 14f, 3);
        track.SliceBorder = 6f;
        var fill = UiSkin.Picture(track.GameObject, "Forceground", Forceground, 0f, 0f, Width - 12f, 10f, 4);
        fill.SliceBorder = 5f;
        var bar = track.GameObject.AddBehaviour<ProgressBar>();
        bar.Foreground = fill;
        bar.Value = 0f;
        root.AddBehaviour<UnitLevelExp>();
    }
}
