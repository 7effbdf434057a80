namespace Quellfort.Game.Services.Scores;

/// <summary>The kinds of score-service request; each keeps one callback at a time.</summary>
public enum ScoreRequest
{
    PostData,
    GetData,
    GetDataFriend,
    GetDataMyRank,
    GetLoadData,
    PostLevelScore,
    GetLevelTopScore,
}
