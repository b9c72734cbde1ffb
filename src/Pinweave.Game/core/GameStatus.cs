namespace Pinweave.Game.Core;

/// <summary>State of the level in play; the parameter of "Game.ChangeGameStatus".</summary>
public enum GameStatus
{
    /// <summary>The level is being played.</summary>
    Playing = 0,

    /// <summary>The level was lost.</summary>
    Fail = 1,

    /// <summary>The level was won and its closing steps are done.</summary>
    Win = 2,
}
