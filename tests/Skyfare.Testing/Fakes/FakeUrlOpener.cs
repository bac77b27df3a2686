using Skyfare.Runtime.Services;

namespace Skyfare.Testing.Fakes;

/// <summary>Records every URL it is asked to open and answers <see cref="Result"/>.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Result { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Result;
    }
}
