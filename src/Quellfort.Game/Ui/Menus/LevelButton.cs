/*
 * Shows one level on the map and opens that level's dialog when tapped. BuildTemplate lays out the
 * named children and adds the behaviour; Awake ties a tap on "BG" to onClick. Once the map has
 * instantiated the button it calls SetAttribute, which finds the children by those names, reads
 * the progress in Master.LevelData and either hides the button or fills in its picture and stars.
 * A name changed in the template has to change in the lookups too, since a missing child is
 * skipped silently.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// A level's button on the map ("UI/LevelButton"): its number, the normal stars below it and, once hard mode is
/// open for it, the hard stars above. Locked levels have no button; tapping an open one opens the level select.
/// </summary>
public sealed class LevelButton : Behaviour
{
    public const string Picture = "Textures/UI/Menu/Buttons/BG_LevelButton";
    public const string HardPicture = "Textures/UI/Menu/Buttons/BG_LevelButton_hard";
    public const float Size = 84f;

    public int levelIndex;
    public bool isActive;
    public bool isHardLevel;
    public UiSprite? bgTexture;
    public Label? levelIndexLabel;
    public readonly GameObject?[] starsNormal = new GameObject?[3];
    public readonly GameObject?[] starsHard = new GameObject?[3];
    public GameObject? starsNormalMain;
    public GameObject? starsHardMain;

    public void SetAttribute(int levelIndex)
    {
        this.levelIndex = levelIndex;
        bgTexture = Master.GetChildByName(GameObject, "BG")?.GetBehaviour<UiSprite>();
        levelIndexLabel = Master.GetChildByName(GameObject, "LevelIndex")?.GetBehaviour<Label>();
        starsNormalMain = Master.GetChildByName(GameObject, "StarsNormalMain");
        starsHardMain = Master.GetChildByName(GameObject, "StarsHardMain");
        // Names count from 1 and the arrays from 0. The stars start hidden, so without level data
        // none shows as won.
        for (int k = 0; k < 3; k++)
        {
            starsNormal[k] = Master.GetChildByName(GameObject, "Star_Normal_" + (k + 1));
            starsHard[k] = Master.GetChildByName(GameObject, "Star_Hard_" + (k + 1));
            starsNormal[k]?.SetActive(false);
            starsHard[k]?.SetActive(false);
        }
        if (levelIndexLabel is not null)
        {
            levelIndexLabel.Text = levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var levels = Master.LevelData;
        if (levels is null)
        {
            return;
        }
        // One level beyond lastLevel is open too: with lastLevel 4, levels 1 to 5 stay and 6 is
        // hidden.
        isActive = levelIndex <= levels.lastLevel + 1;
        bool allNormalDone = levels.lastLevel >= levels.totalLevel;
        // Hard mode needs the whole normal run first, then opens level by level: with
        // lastLevelHard 2, levels 1 to 3 get the hard picture.
        isHardLevel = allNormalDone && levelIndex <= levels.lastLevelHard + 1;
        if (!isActive)
        {
            // The search includes inactive children, so their pointer targets are switched off too
            // before the object is hidden.
            var targets = new List<PointerTarget>();
            GameObject.GetBehavioursInChildren(targets, includeInactive: true);
            foreach (var target in targets)
            {
                target.Enabled = false;
            }
            GameObject.SetActive(false);
            return;
        }
        bgTexture?.SetPicture(isHardLevel ? HardPicture : Picture);
        Show(starsNormal, levels.GetStarAtLevel(levelIndex));
        Show(starsHard, levels.GetStarAtLevelHard(levelIndex));
        starsHardMain?.SetActive(isHardLevel);
    }

    public void onClick()
    {
        Master.PlaySoundButtonClick();
        Master.Tutorial?.HideCurrentStep();
        Master.UI?.ShowDialog(LevelSelectDialog.TemplateName, 0.5f,
            new[] { levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) });
    }

    protected override void Awake() => ScreenRoot.Bind(Master.GetChildByName(GameObject, "BG"), onClick);

    /// <summary>
    /// Lights the first stars up to the count: 2 shows the first two, 0 or less none, 3 or more the
    /// whole row.
    /// </summary>
    private static void Show(GameObject?[] stars, int count)
    {
        for (int k = 0; k < stars.Length; k++)
        {
            stars[k]?.SetActive(k < count);
        }
    }

    /// <summary>The template "UI/LevelButton".</summary>
    public static void BuildTemplate(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        var bg = UiSkin.Picture(root, "BG", Picture, 0f, 0f, Size, Size, 3);
        bg.GameObject.AddBehaviour<Button>();
        UiSkin.Text(root, "LevelIndex", "1", 0f, 4f, 36f, UiSkin.TextLight, 5, width: Size);
        Stars(root, "StarsNormalMain", "Star_Normal_", -Size * 0.5f - 6f, UiSkin.TextGold);
        var hard = Stars(root, "StarsHardMain", "Star_Hard_", Size * 0.5f + 6f, new Color(1f, 0.42f, 0.36f));
        hard.SetActive(false);
        root.AddBehaviour<LevelButton>();
    }

    private static GameObject Stars(GameObject root, string groupName, string starName, float y, Color tint)
    {
        var group = UiSkin.Child(root, groupName, 0f, y);
        for (int k = 0; k < 3; k++)
        {
            float x = (k - 1) * 26f;
            // The middle star shifts 4 units away from the button: down in the group below it
            // (negative y), up in the group above.
            float lift = k == 1 ? -4f : 0f;
            UiSkin.Picture(group, "Slot_" + (k + 1), "Textures/UI/Icons/star_empty", x, y < 0 ? lift : -lift, 28f, 28f, 4);
            var star = UiSkin.Picture(group, starName + (k + 1), "Textures/UI/Icons/star", x, y < 0 ? lift : -lift, 28f, 28f, 5);
            // TextGold serves as the mark for "no tint" and becomes white; another colour is
            // applied as given.
            star.Color = tint == UiSkin.TextGold ? Color.White : tint;
        }
        return group;
    }
}
