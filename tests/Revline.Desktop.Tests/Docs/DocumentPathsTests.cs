using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Revline.Desktop.Tests.Docs;

/// <summary>
/// The README and the architecture document name files and folders of the repository in
/// backticks and link to other documents; each must exist, so a move or a rename that leaves a
/// document behind fails here.
/// </summary>
public partial class DocumentPathsTests
{
    static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [Theory]
    [InlineData("README.md")]
    [InlineData("docs/ARCHITECTURE.md")]
    public void Every_repository_path_a_document_names_exists(string document)
    {
        string root = RepositoryRoot();
        string text = File.ReadAllText(Path.Combine(root, document));
        string folder = Path.GetDirectoryName(Path.Combine(root, document))!;
        IEnumerable<string> named = RepositoryPaths(text, root).Select(p => Path.Combine(root, p))
            .Concat(LinkTargets(text).Select(l => Path.GetFullPath(Path.Combine(folder, l))));
        string[] missing = named.Where(p => !File.Exists(p) && !Directory.Exists(p))
            .Select(p => Path.GetRelativePath(root, p)).ToArray();

        Assert.True(missing.Length == 0, $"{document} names paths that do not exist: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Repository_paths_are_told_from_other_code_spans()
    {
        string root = RepositoryRoot();
        const string text = "Run `src/Revline.Desktop` with `--data-dir DIR`, keep `$XDG_DATA_HOME/revline` and `prefs.json`;\n" +
                            "```sh\ndotnet run --project `tests/not-checked-in-a-block`\n```\nsee `src/NoSuchFolder/x.cs` and `README.md`.";

        Assert.Equal(["src/Revline.Desktop", "src/NoSuchFolder/x.cs", "README.md"], RepositoryPaths(text, root));
    }

    /// <summary>
    /// The code spans outside fenced blocks that read as a path in the repository: one word whose
    /// first part names an entry at the repository's root (commands, flags, the player's data
    /// folder and file names alone are left out).
    /// </summary>
    static List<string> RepositoryPaths(string markdown, string root)
    {
        var paths = new List<string>();
        string prose = FencedBlock().Replace(markdown, "");
        foreach (Match span in CodeSpan().Matches(prose))
        {
            string text = span.Groups[1].Value;
            if (text.Contains(' ') || text.Contains("://")) continue;
            string first = text.Split('/')[0];
            if (first.Length == 0) continue;
            string entry = Path.Combine(root, first);
            if (File.Exists(entry) || Directory.Exists(entry)) paths.Add(text.TrimEnd('/'));
        }
        return paths;
    }

    /// <summary>The targets of the document's relative links, such as <c>[the layers](LAYERS.md)</c>.</summary>
    static IEnumerable<string> LinkTargets(string markdown) =>
        LinkTarget().Matches(FencedBlock().Replace(markdown, "")).Select(m => m.Groups[1].Value)
            .Where(t => !t.Contains("://") && !t.StartsWith('#') && !t.StartsWith("mailto:"));

    [GeneratedRegex(@"\]\(([^)#\s]+)[^)]*\)")]
    private static partial Regex LinkTarget();

    [GeneratedRegex(@"^```.*?^```", RegexOptions.Singleline | RegexOptions.Multiline)]
    private static partial Regex FencedBlock();

    [GeneratedRegex(@"`([^`\n]+)`")]
    private static partial Regex CodeSpan();
}
