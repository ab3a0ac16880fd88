namespace Canopy.Content.Sounds;

/// <summary>The names of every clip the game plays; scenes put these on their audio sources.</summary>
public static class SoundClips
{
    public const string Chime = "chime";
    public const string Beep = "beep";
    public const string Wind = "wind";
    public const string Splash = "splash";
    public const string Magic = "magic";
    public const string Pick = "pick";
    public const string Eagle = "eagle";
    public const string Macaw = "macaw";
    public const string Crow = "crow";
    public const string Duck = "duck";
    public const string Sparrow = "sparrow";
    public const string Chick = "chick";
    public const string Cry = "cry";
    public const string Complete = "complete";
    public const string Fail = "fail";
    public const string MusicBackground = "music-background";
    public const string MusicAdventure = "music-adventure";

    public static IReadOnlyList<string> All { get; } =
    [
        Chime, Beep, Wind, Splash, Magic, Pick,
        Eagle, Macaw, Crow, Duck, Sparrow, Chick,
        Cry, Complete, Fail, MusicBackground, MusicAdventure,
    ];

    /// <summary>The clips that belong on music sources (they follow the music volume).</summary>
    public static IReadOnlyList<string> Music { get; } = [MusicBackground, MusicAdventure];
}
