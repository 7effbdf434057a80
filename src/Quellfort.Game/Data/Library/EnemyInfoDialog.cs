/*
 * BuildTemplate creates the dialog's objects under fixed names, and AssignObjects finds them again
 * by those names, so a rename has to be made in both. OnOpen then fills in the texts and bars and
 * keeps the information block hidden, and OnShowComplete reveals it with tweens towards two empty
 * marker objects. Widgets that were not found stay null and are skipped. The fade works on two
 * parallel lists, the widgets of the block and the alphas they were authored with.
 */
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Enemies;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Library;

/// <summary>
/// "EnemyInfoDialog": one enemy kind's card, name, ability and four stat bars, each bar the kind's share of the
/// largest value of that stat. Opened from a battle (second argument "Gameplay") its close resumes the battle at
/// the speed it had. The card slides aside and the texts fade in on real time, so this runs while the battle is
/// paused.
/// </summary>
public sealed class EnemyInfoDialog : DialogController
{
    public const string Name = UIController.Dialog.ListDialogs.EnemyInfoDialog;
    public const float Width = 900f;
    public const float Height = 520f;
    public const float RevealTime = 0.4f;

    public string enemyID = "";
    public EnemyData? enemyData;
    public GameObject? enemyCard;
    public GameObject? enemyInfo;
    public UiTexture? card;
    public Label? enemyName;
    public ProgressBar? healthValueSlider;
    public ProgressBar? damageValueSlider;
    public ProgressBar? moveSpeedValueSlider;
    public ProgressBar? attackSpeedValueSlider;
    public Label? ability;
    /// <summary>
    /// Resting places after the reveal: index 0 for the card, index 1 for the information block.
    /// </summary>
    public Transform?[] pos = new Transform?[2];
    public bool isOpenInGameplay;

    private readonly List<Widget> infoWidgets = new();
    /// <summary>
    /// Authored alpha of the widget at the same index in infoWidgets.
    /// </summary>
    private readonly List<float> infoAlphas = new();

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        enemyID = agruments is { Length: > 0 } ? agruments[0] : "";
        // Only the presence of a second argument counts; its text is not read.
        if (agruments is { Length: > 1 })
        {
            isOpenInGameplay = true;
            // Assigned after the base call, which received the caller's callback, so that in a
            // battle ResumeBattle is what this field holds.
            this.onCloseComplete = ResumeBattle;
        }
        enemyCard?.SetActive(true);
        // Hidden until OnShowComplete, so the block does not appear before its fade.
        enemyInfo?.SetActive(false);
        var enemies = Master.EnemyData;
        enemyData = enemies?.GetEnemyDataByID(enemyID);
        // Also reached when there is no enemy data at all. The dialog stays open with its template
        // picture, and texts and bars are left untouched.
        if (enemyData is null)
        {
            Log.Warn($"Enemy information asked for unknown kind '{enemyID}'.");
            return;
        }
        card?.SetPicture("Textures/Characters/Enemies/Enemy_" + enemyID + "/Card");
        if (enemyName is not null)
        {
            enemyName.Text = enemyData.EnemyName;
        }
        if (ability is not null)
        {
            ability.Text = enemyData.Ability;
        }
        SetStatsSlider(StatsType.Health);
        SetStatsSlider(StatsType.Damage);
        SetStatsSlider(StatsType.MoveSpeed);
        SetStatsSlider(StatsType.AttackSpeed);
    }

    /// <summary>The bar of one stat shows the kind's value over the largest among all kinds; other stats change nothing.</summary>
    public void SetStatsSlider(StatsType statsStype)
    {
        var enemies = Master.EnemyData;
        if (enemies is null || enemyData is null)
        {
            return;
        }
        // A stat without a bar yields null and skips the calculation below.
        var (bar, value) = statsStype switch
        {
            StatsType.Health => (healthValueSlider, enemyData.Health),
            StatsType.Damage => (damageValueSlider, enemyData.Damage),
            StatsType.MoveSpeed => (moveSpeedValueSlider, enemyData.MoveSpeed),
            StatsType.AttackSpeed => (attackSpeedValueSlider, enemyData.AttackSpeed),
            _ => (null, 0f),
        };
        if (bar is not null)
        {
            // A stat every kind has at 0 would divide by nothing: the bar stays empty.
            float share = enemies.CalcPercentStatsValue(statsStype, value) / 100f;
            // A kind with 50 where the largest is 200 gets 25 percent, so 0.25; zero over zero is
            // NaN, which IsFinite turns into 0.
            bar.Value = float.IsFinite(share) ? share : 0f;
        }
    }

    public override void OnShowComplete()
    {
        if (enemyInfo is null || enemyCard is null)
        {
            return;
        }
        enemyInfo.SetActive(true);
        // The markers are children of the same root as the objects they guide, so their local
        // positions can serve directly as targets.
        if (pos[0] is { } cardTarget)
        {
            Tween.MoveLocalTo(enemyCard, cardTarget.LocalPosition, RevealTime).SetRealTime();
        }
        if (pos[1] is { } infoTarget)
        {
            Tween.MoveLocalTo(enemyInfo, infoTarget.LocalPosition, RevealTime).SetRealTime();
        }
        // Applied at once, so the block is already transparent before the tween's first step.
        SetInfoAlpha(0f);
        Tween.Value(enemyInfo, 0f, 1f, RevealTime, SetInfoAlpha).SetRealTime();
    }

    protected override void AssignObjects()
    {
        enemyCard = Master.GetChildByName(GameObject, "EnemyCard");
        enemyInfo = Master.GetChildByName(GameObject, "EnemyInfo");
        card = Master.GetChildByName(GameObject, "Card")?.GetBehaviour<UiTexture>();
        enemyName = Master.GetChildByName(GameObject, "EnemyNameLabel")?.GetBehaviour<Label>();
        ability = Master.GetChildByName(GameObject, "AbilityLabel")?.GetBehaviour<Label>();
        healthValueSlider = Bar("ValueHealth");
        damageValueSlider = Bar("ValueDamage");
        moveSpeedValueSlider = Bar("ValueMoveSpeed");
        attackSpeedValueSlider = Bar("ValueAttackSpeed");
        pos[0] = Master.GetChildByName(GameObject, "SecondPosEnemyCard")?.Transform;
        pos[1] = Master.GetChildByName(GameObject, "SecondPosEnemyInfo")?.Transform;
        if (enemyInfo is not null)
        {
            // Inactive objects are included because a widget missed here would never take part in
            // the fade.
            enemyInfo.GetBehavioursInChildren(infoWidgets, includeInactive: true);
            foreach (var widget in infoWidgets)
            {
                // Must be read before any fade: after SetInfoAlpha(0) every stored value would be
                // 0 and the block could not reappear.
                infoAlphas.Add(widget.Alpha);
            }
        }
        ButtonBinding.Bind(GameObject, "OkButton", CloseButton_OnClick);
    }

    private static void ResumeBattle() => Master.Gameplay?.ResumeGame();

    private ProgressBar? Bar(string name) => Master.GetChildByName(GameObject, name)?.GetBehaviour<ProgressBar>();

    /// <summary>
    /// Scales from the stored alpha and not the current one, so repeated steps do not compound: a
    /// widget authored at 0.8 shows 0.4 halfway.
    /// </summary>
    private void SetInfoAlpha(float alpha)
    {
        for (int i = 0; i < infoWidgets.Count; i++)
        {
            infoWidgets[i].Alpha = infoAlphas[i] * alpha;
        }
    }

    /// <summary>The template "UI/Dialogs/EnemyInfoDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "ZOMBIE FILE");

        var cardHolder = UiSkin.Child(root, "EnemyCard", 0f, 10f);
        // The picture is a placeholder until OnOpen sets the card of the requested kind.
        UiSkin.Texture(cardHolder, "Card", "Textures/Characters/Enemies/Enemy_01/Card", 0f, 0f, 260f, 338f, 3);
        // At x = -450 + 180 = -270, so the card slides left from the centre.
        UiSkin.Child(root, "SecondPosEnemyCard", -Width * 0.5f + 180f, 10f);

        var info = UiSkin.Child(root, "EnemyInfo", 200f, 10f);
        // The block starts at x = 200 and settles at 130, a slide of 70 to the left.
        UiSkin.Child(root, "SecondPosEnemyInfo", 130f, 10f);
        const float infoWidth = 520f;
        UiSkin.Text(info, "EnemyNameLabel", "", -infoWidth * 0.5f, 165f, 44f, UiSkin.TextGold, 3, Engine.Rendering.TextAlignment.Left, infoWidth);
        var text = UiSkin.Text(info, "AbilityLabel", "", -infoWidth * 0.5f, 95f, 24f, UiSkin.TextLight, 3,
            Engine.Rendering.TextAlignment.Left, infoWidth, bold: false);
        text.Overflow = LabelOverflow.Wrap;
        text.Size = new Vector2(infoWidth, 70f);
        // The three arrays are read by the same index, and the names are those AssignObjects looks
        // up.
        string[] names = { "ValueHealth", "ValueDamage", "ValueMoveSpeed", "ValueAttackSpeed" };
        string[] captions = { "Health", "Damage", "Speed", "Attack" };
        string[] fills = { "Textures/UI/Skin/bar_fill_red", "Textures/UI/Skin/bar_fill_yellow", "Textures/UI/Skin/bar_fill_green", "Textures/UI/Skin/bar_fill_blue" };
        for (int i = 0; i < names.Length; i++)
        {
            // Rows go down in steps of 52: 15, -37, -89, -141.
            float y = 15f - i * 52f;
            UiSkin.Text(info, names[i] + "Caption", captions[i], -infoWidth * 0.5f, y, 24f, UiSkin.TextLight, 3,
                Engine.Rendering.TextAlignment.Left, 120f);
            // The centre is the block's left edge, plus 130 for the caption column, plus half the
            // bar's width of 380: -260 + 130 + 190 = 60.
            StatBar(info, names[i], fills[i], -infoWidth * 0.5f + 130f + 190f, y, 380f);
        }
        UiSkin.Button(root, "OkButton", UiSkin.ButtonGreen, 130f, -Height * 0.5f + 62f, 200f, 76f, 3, caption: "OK", captionSize: 32f);
        DialogFrame.CloseButton(root, Width, Height);
        // Added last, when all the named children that AssignObjects searches for exist.
        root.AddBehaviour<EnemyInfoDialog>().isClosedByBackKey = true;
    }

    /// <summary>A three-sliced bar with a coloured fill resized from its left edge.</summary>
    public static ProgressBar StatBar(GameObject parent, string name, string fill, float x, float y, float width)
    {
        var track = UiSkin.Picture(parent, name, UiSkin.BarBackground, x, y, width, 28f, 3);
        track.SliceBorder = UiSkin.BarBorder;
        // Ten units narrower than the track, which leaves a rim of 5 at each end, and one layer
        // higher so that it draws over it.
        var front = UiSkin.Picture(track.GameObject, "Foreground", fill, 0f, 0f, width - 10f, 20f, 4);
        front.SliceBorder = UiSkin.BarBorder;
        // Sits on the track, the object that carries the given name, which is why Bar can find it
        // by that name.
        var bar = track.GameObject.AddBehaviour<ProgressBar>();
        bar.Foreground = front;
        bar.Value = 0f;
        return bar;
    }
}
