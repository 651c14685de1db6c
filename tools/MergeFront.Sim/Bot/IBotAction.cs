namespace MergeFront.Sim.Bot;

/// <summary>
/// One thing a player does. The bot asks each action in turn, most urgent first; the first that starts
/// a gesture wins the turn. An action reads the game as a player sees it and acts only through taps and
/// drags on the screen, so a screen that lands later needs one new action and nothing else.
/// </summary>
public interface IBotAction
{
    /// <summary>A short name for the summary's table of what the bot did.</summary>
    string Name { get; }

    /// <summary>Queues a gesture on <paramref name="bot"/>'s pointer and returns true, or returns false.</summary>
    bool TryAct(BotContext bot);
}
