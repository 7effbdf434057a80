namespace Quellfort.Autoplay.Screens;

/// <summary>One battle of the campaign as its screens told it: which level and try, the result, and the purse afterwards.</summary>
public sealed class CampaignEntry
{
    public int Level { get; init; }

    public bool Hard { get; init; }

    public int Attempt { get; init; }

    public bool Victory { get; set; }

    /// <summary>Stars the result showed (0 for a defeat).</summary>
    public int Stars { get; set; }

    /// <summary>Stars and gems the headquarters' counters showed on the return from the result.</summary>
    public int StarsHeld { get; set; }

    public int GemsHeld { get; set; }
}
