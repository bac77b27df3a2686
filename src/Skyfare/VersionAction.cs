using System.CommandLine;
using System.CommandLine.Invocation;
using Skyfare.Game;

namespace Skyfare;

/// <summary>Prints <see cref="SkyfareGame.Version"/> for --version, instead of the assembly's build stamp.</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(SkyfareGame.Version);
        return 0;
    }
}
