using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Quests;

/// <summary>
/// The quest panel of the main menu (panel 3): one item per quest of the document, in its order, rebuilt from
/// the store every time the panel opens and after every claim.
/// </summary>
public sealed class QuestPanelController : Behaviour
{
    public const string GridName = "ListQuests";

    public Grid? listQuests;

    public Template? pf_questItem;

    /// <summary>The items as last listed, in document order.</summary>
    public readonly List<QuestItemController> items = new();

    /// <summary>The first item whose reward can be claimed now (where a guide points), or null.</summary>
    public QuestItemController? FirstCompleteItem => items.Find(i => i.isComplete);

    public void OnOpen()
    {
        SetListQuest();
        if (Master.Tutorial is { } tutorial
            && tutorial.CheckAndContinueNextStepTutorial(Ui.TutorialController.TutorialsIndex.GetRewardOfQuest, Ui.Menus.MenuTutorials.QuestPageStep)
            && FirstCompleteItem is { } item)
        {
            tutorial.PlaceArrow(item.Transform.Position + new System.Numerics.Vector3(0.43f, -0.05f, 0f));
        }
    }

    public void SetListQuest()
    {
        var quests = Master.QuestData;
        if (listQuests is null || pf_questItem is null || quests is null)
        {
            return;
        }
        quests.LoadQuestData();
        Hierarchy.RemoveChildren(listQuests.Transform);
        items.Clear();
        foreach (var quest in quests.questDataCollection.ListQuestData)
        {
            var item = World.Templates.Instantiate(pf_questItem, listQuests.Transform);
            item.Name = QuestItemController.NamePrefix + quest.QuestID;
            if (item.GetBehaviour<QuestItemController>() is { } controller)
            {
                controller.SetAttribute(quest);
                items.Add(controller);
            }
        }
        listQuests.Reposition();
    }

    protected override void Awake()
    {
        listQuests = Master.GetChildByName(GameObject, GridName)?.GetBehaviour<Grid>();
        pf_questItem = World.Templates.Get("Prefabs/" + QuestItemController.Template);
    }
}
