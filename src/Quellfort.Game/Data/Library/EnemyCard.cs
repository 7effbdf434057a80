using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Library;

/// <summary>The touchable picture of one library card; a click opens the kind's information through the library.</summary>
public sealed class EnemyCard : PanelButton<LibraryPanelController>
{
    protected override string SoundName => "snd_click";

    protected override float SoundVolume => 0.3f;

    protected override void Forward(LibraryPanelController panel) => panel.Card_OnClick(GameObject);
}
