using Quellfort.Engine.Scene;

namespace Quellfort.Game.Ui;

/// <summary>Base of every dialog; its behaviour comes with the UI issue. The two placement kinds are shared now.</summary>
public abstract class DialogController : Behaviour
{
    /// <summary>Where a dialog starts before it slides to the centre.</summary>
    public enum ShowDialogType
    {
        FromLeft = 0,
        FromTop = 1,
        FromRight = 2,
        FromBottom = 3,
        Center = 4,
    }

    /// <summary>Where a closing dialog goes.</summary>
    public enum CloseDialogType
    {
        ToLeft = 0,
        ToTop = 1,
        ToRight = 2,
        ToBottom = 3,
        Center = 4,
    }
}
