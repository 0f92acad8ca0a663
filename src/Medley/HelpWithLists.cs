using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Medley.Game.Hub;

namespace Medley;

/// <summary>
/// <c>--help</c>: the options as the parser prints them, then the names the options take that the
/// parser cannot know: the scenes, the <c>--play</c> games and the bots' hold names.
/// </summary>
internal sealed class HelpWithLists : SynchronousCommandLineAction
{
    private readonly HelpAction options;

    private HelpWithLists(HelpAction options)
    {
        this.options = options;
    }

    /// <summary>Puts the lists after the help of <paramref name="root"/>.</summary>
    public static void AttachTo(RootCommand root)
    {
        foreach (var option in root.Options)
        {
            if (option is HelpOption { Action: HelpAction plain } help)
            {
                help.Action = new HelpWithLists(plain);
            }
        }
    }

    public override int Invoke(ParseResult parseResult)
    {
        var code = options.Invoke(parseResult);
        var output = parseResult.InvocationConfiguration.Output;
        output.WriteLine("Scenes (--scene):");
        output.WriteLine("  " + string.Join(", ", Launcher.SceneList()));
        output.WriteLine();
        output.WriteLine("Mini-games (--play GAME[:CONFIG]):");
        foreach (var play in MiniGameCatalog.Plays)
        {
            output.WriteLine(play.TakesConfig ? $"  {play.Key}:0..{play.LastConfig}" : $"  {play.Key}");
        }

        output.WriteLine();
        output.WriteLine("Windows the bot can hold (--autoplay-hold):");
        foreach (var bot in MiniGameCatalog.Bots)
        {
            output.WriteLine($"  {bot.SceneName}: {string.Join(", ", bot.Holds)}");
        }

        output.WriteLine();
        output.WriteLine("Hub windows (--show):");
        output.WriteLine("  " + string.Join(", ", HubShow.Names));

        return code;
    }
}
