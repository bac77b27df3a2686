namespace Skyfare.Game.Options;

/// <summary>A group of keys of the options file that one part of the game owns (for example every key starting "controls.").</summary>
public interface IOptionsSection
{
    /// <summary>Takes this section's values from the file; a missing or bad key gives that option's default.</summary>
    void Read(OptionsReader reader);

    /// <summary>Puts this section's current values into the file about to be written.</summary>
    void Write(OptionsWriter writer);
}
