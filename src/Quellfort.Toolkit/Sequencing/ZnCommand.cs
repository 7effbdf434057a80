namespace Quellfort.Toolkit.Sequencing;

/// <summary>A command that can be run and undone; both do nothing unless a subclass says otherwise.</summary>
public class ZnCommand
{
    public string name = "Untitled Command";

    public virtual void Execute() { }

    public virtual void Undo() { }
}
