using System.Text.RegularExpressions;
using Canopy.Content.Levels;
using Canopy.Platform.Core;

namespace Canopy.Content.Tests;

/// <summary>
/// Keeps layout and behaviour apart: a level file, a scene builder or a HUD builder says where
/// things are and what data they carry; what acts lives in the game library or in the content's
/// behaviours folder, where the next level can find it and use it again.
/// </summary>
public sealed partial class LayoutFileLintTests
{
    private static readonly string[] LayoutFolders = ["Levels", "Scenes", "Hud"];

    [GeneratedRegex(@"\b(?:class|record|struct)\s+(\w+)")]
    private static partial Regex TypeDeclaration();

    [Fact]
    public void No_component_is_defined_in_a_level_scene_or_hud_builder_file()
    {
        var content = Path.Combine(RepositoryRoot(), "src", "Canopy.Content");
        var types = typeof(LevelLayouts).Assembly.GetTypes();
        var files = LayoutFolders.SelectMany(f => Directory.EnumerateFiles(Path.Combine(content, f), "*.cs", SearchOption.AllDirectories)).ToList();
        Assert.Contains(files, f => f.EndsWith("Level01.cs", StringComparison.Ordinal));

        var problems = new List<string>();
        foreach (var file in files)
            foreach (Match m in TypeDeclaration().Matches(File.ReadAllText(file)))
                foreach (var t in types.Where(t => t.Name == m.Groups[1].Value && typeof(Component).IsAssignableFrom(t)))
                    problems.Add($"{Path.GetRelativePath(content, file)} defines the component {t.FullName}");
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void The_layout_list_names_each_level_once_in_order_and_within_the_slots()
    {
        var numbers = LevelLayouts.Numbers.ToList();
        Assert.NotEmpty(numbers);
        Assert.Equal(numbers.Order().Distinct(), numbers);
        Assert.All(numbers, n => Assert.InRange(n, 1, LevelLayouts.SlotCount));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Canopy.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository: no Canopy.slnx above " + AppContext.BaseDirectory);
    }
}
