using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Library;

/// <summary>
/// The enemy library: a card per enemy kind in document order. Kinds met in a battle show their picture and open
/// their information; the others show a locked card that takes no touch. Rebuilt every time the panel opens.
/// </summary>
public sealed class LibraryPanelController : Behaviour
{
    public const string CardTemplate = "UI/ZombieCard";
    public const string CardPrefix = "EnemyCard_";

    public Grid? listZombies;
    public Template? pf_card;

    public void OnOpen()
    {
        if (listZombies is null)
        {
            return;
        }
        Hierarchy.RemoveChildren(listZombies.Transform);
        SetListEnemyCard();
    }

    public void SetListEnemyCard()
    {
        var enemies = Master.EnemyData;
        if (listZombies is null || pf_card is null || enemies is null)
        {
            return;
        }
        foreach (var enemy in enemies.listEnemyData)
        {
            var card = World.Templates.Instantiate(pf_card, listZombies.Transform);
            card.Name = CardPrefix + enemy.EnemyID;
            bool met = enemies.IsEnemyUnlock(enemy.EnemyID);
            var picture = Master.GetChildByName(card, "Card");
            picture?.GetBehaviour<UiTexture>()?.SetPicture("Textures/Characters/Enemies/Enemy_" + enemy.EnemyID + (met ? "/Card" : "/Card_Lock"));
            if (picture?.GetBehaviour<Button>() is { } button)
            {
                button.Enabled = met;
            }
            if (Master.GetChildByName(card, "NameLabel")?.GetBehaviour<Label>() is { } name)
            {
                name.Text = met ? enemy.EnemyName : "???";
            }
        }
        listZombies.Reposition();
    }

    /// <summary>The touched card's holder is named "EnemyCard_" + id: shows that kind's information.</summary>
    public void Card_OnClick(GameObject card)
    {
        var holder = card.Transform.Parent?.GameObject;
        var parts = (holder?.Name ?? "").Split('_');
        if (parts.Length < 2 || Master.EnemyData?.GetEnemyDataByID(parts[1]) is null)
        {
            Log.Warn($"Library card '{holder?.Name}' names no enemy kind.");
            return;
        }
        Master.UI?.ShowDialog(EnemyInfoDialog.Name, 0.4f, new[] { parts[1] }, null, null,
            DialogController.ShowDialogType.FromTop, true, true);
    }

    protected override void Awake()
    {
        listZombies = Master.GetChildByName(GameObject, "ListZombies")?.GetBehaviour<Grid>();
        pf_card = World.Templates.Get("Prefabs/" + CardTemplate);
    }

    /// <summary>Builds the library panel into <paramref name="panel"/> (the menu's panel 5).</summary>
    public static void BuildInto(GameObject panel)
    {
        var frame = UiSkin.Frame(panel, "Frame", UiSkin.Panel, 0f, -40f, 1200f, 560f);
        frame.Depth = 0;
        var grid = UiSkin.Child(panel, "ListZombies", -440f, 90f);
        var layout = grid.AddBehaviour<Grid>();
        layout.CellWidth = 220f;
        layout.CellHeight = 260f;
        layout.MaxPerLine = 5;
        layout.Pivot = new Vector2(0f, 0f);
        panel.AddBehaviour<LibraryPanelController>();
    }

    /// <summary>The card template "UI/ZombieCard": the touchable picture "Card" and the kind's name under it.</summary>
    public static void BuildCard(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        var picture = UiSkin.Texture(root, "Card", "Textures/Characters/Enemies/Enemy_01/Card_Lock", 0f, 10f, 160f, 208f, 2);
        picture.GameObject.AddBehaviour<Button>();
        picture.GameObject.AddBehaviour<EnemyCard>();
        UiSkin.Text(root, "NameLabel", "???", 0f, -112f, 22f, UiSkin.TextLight, 3, width: 200f);
    }
}
