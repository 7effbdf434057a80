namespace Quellfort.Game.Core;

/// <summary>Which store page the rating dialog opens.</summary>
public enum StorePlatform
{
    Android = 0,
    iOS = 1,
}
