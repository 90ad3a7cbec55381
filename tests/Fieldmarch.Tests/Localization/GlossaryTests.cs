using System.Text.RegularExpressions;
using Fieldmarch.Localization;

namespace Fieldmarch.Tests.Localization;

/// <summary>
/// Every language calls each unit, building, resource, stat and rarity by one term: the term its glossary names is
/// used in every text whose English names that concept.
/// </summary>
public sealed partial class GlossaryTests
{
    /// <summary>Each concept (the id of its own name text, without the prefix) and the other texts whose English names it.</summary>
    private static readonly (string Concept, string[] AlsoIn)[] Concepts =
    {
        ("unit-peasant", new[] { "tutorial-step02", "tutorial-step03", "tutorial-step04", "tutorial-step05", "tutorial-step09", "build-menu-melee-units" }),
        ("unit-swordsman", new[] { "tutorial-step10" }),
        ("unit-spearman", Array.Empty<string>()),
        ("unit-archer", new[] { "unit-cavalry-description" }),
        ("unit-cavalry", Array.Empty<string>()),
        ("unit-catapult", Array.Empty<string>()),
        ("unit-scout", Array.Empty<string>()),
        ("unit-halberdier", Array.Empty<string>()),
        ("unit-crossbowman", Array.Empty<string>()),
        ("unit-knight", Array.Empty<string>()),
        ("unit-priest", Array.Empty<string>()),
        ("unit-paladin", Array.Empty<string>()),
        ("unit-mage", new[] { "building-magetower", "resource-magetowerbuilt", "building-magetower-level-1" }),
        ("building-main", new[] { "resource-townhalllevel", "building-main-level-2", "tutorial-step13", "defeat-text" }),
        ("building-barracks", new[] { "resource-barracksbuilt", "building-barracks-level-1", "building-barracks-level-2", "tutorial-step08", "tutorial-step09" }),
        ("building-shootingrange", new[] { "resource-shootingrangebuilt", "building-shootingrange-level-1" }),
        ("building-stables", new[] { "resource-stablesbuilt", "building-stables-level-1", "building-stables-level-2" }),
        ("building-temple", new[] { "resource-templebuilt", "building-temple-level-1", "building-temple-level-2" }),
        ("building-workshop", new[] { "resource-workshopbuilt", "building-workshop-level-1", "building-workshop-level-2" }),
        ("building-magetower", new[] { "resource-magetowerbuilt", "building-magetower-level-1" }),
        ("resource-gold", new[] { "tutorial-step03", "unit-peasant-description" }),
        ("resource-wood", new[] { "tutorial-step03", "unit-peasant-description" }),
        ("resource-food", new[] { "tutorial-step03", "tutorial-step05", "tutorial-step06", "unit-peasant-description" }),
        ("stat-health", Array.Empty<string>()),
        ("stat-meleeattack", Array.Empty<string>()),
        ("stat-pierceattack", Array.Empty<string>()),
        ("stat-meleearmor", Array.Empty<string>()),
        ("stat-piercearmor", Array.Empty<string>()),
        ("stat-bonusresist", Array.Empty<string>()),
        ("stat-bonusattack", Array.Empty<string>()),
        ("stat-heal", Array.Empty<string>()),
        ("rarity-common", Array.Empty<string>()),
        ("rarity-uncommon", Array.Empty<string>()),
        ("rarity-rare", Array.Empty<string>()),
        ("rarity-legendary", Array.Empty<string>()),
        ("rarity-exotic", Array.Empty<string>()),
    };

    private static readonly Lazy<LocalizationTable> Shipped = new(() =>
        LocalizationTableReader.Read(LocalizationContent.ReadTableText(LocalizationContent.DefaultDirectory)));

    private static readonly Lazy<Dictionary<SystemLanguage, Dictionary<string, (string Term, string Matched)>>> Glossary = new(ReadGlossary);

    public static TheoryData<SystemLanguage> Languages()
    {
        var data = new TheoryData<SystemLanguage>();
        foreach (var language in LanguageColumns.TableLanguages) data.Add(language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_glossary_term_is_the_name_text_and_is_used_wherever_the_English_names_the_concept(SystemLanguage language)
    {
        Assert.True(Glossary.Value.TryGetValue(language, out var terms), $"GLOSSARY.md has no section for {language}");
        var problems = new List<string>();
        foreach (var (concept, alsoIn) in Concepts)
        {
            if (!terms.TryGetValue(concept, out var entry)) { problems.Add($"{concept}: not in the glossary"); continue; }
            string name = Text(language, concept);
            if (name != entry.Term) problems.Add($"{concept}: the glossary says \"{entry.Term}\", the name text is \"{name}\"");
            if (!Contains(entry.Term, entry.Matched)) problems.Add($"{concept}: \"{entry.Matched}\" is not part of the term \"{entry.Term}\"");
            foreach (var id in alsoIn)
            {
                string text = Text(language, id);
                if (!Contains(text, entry.Matched)) problems.Add($"{id} does not use \"{entry.Matched}\" ({concept}): \"{text}\"");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void French_puts_a_narrow_no_break_space_before_high_punctuation()
    {
        var wrong = Shipped.Value.Languages[SystemLanguage.French].Texts
            .Where(text => OrdinarySpaceBeforeHighPunctuation().IsMatch(text.Value))
            .Select(text => text.Key)
            .ToList();
        Assert.Empty(wrong);
    }

    private static string Text(SystemLanguage language, string concept) =>
        Shipped.Value.Find(language, "text-id-" + concept) ?? throw new InvalidOperationException($"no text {concept} in {language}");

    private static bool Contains(string text, string part) => text.Contains(part, StringComparison.InvariantCultureIgnoreCase);

    /// <summary>Reads the "## Name (`Column`)" sections of the glossary and their "| concept | term | matched as |" rows.</summary>
    private static Dictionary<SystemLanguage, Dictionary<string, (string, string)>> ReadGlossary()
    {
        string directory = LocalizationContent.DefaultDirectory;
        var header = File.ReadLines(Path.Combine(directory, "languages.csv")).First().Split(',');
        var result = new Dictionary<SystemLanguage, Dictionary<string, (string, string)>>();
        Dictionary<string, (string, string)>? section = null;
        foreach (var line in File.ReadLines(Path.Combine(directory, "GLOSSARY.md")))
        {
            var heading = SectionHeading().Match(line);
            if (heading.Success)
            {
                int column = Array.IndexOf(header, heading.Groups[1].Value);
                Assert.True(column >= LanguageColumns.FirstText, $"GLOSSARY.md names an unknown column {heading.Groups[1].Value}");
                result[LanguageColumns.LanguageOf(column)] = section = new Dictionary<string, (string, string)>();
                continue;
            }
            var cells = line.Split('|');
            if (section is null || cells.Length != 5 || !ConceptCell().IsMatch(cells[1].Trim())) continue;
            section[cells[1].Trim()] = (cells[2].Trim(), cells[3].Trim());
        }
        return result;
    }

    [GeneratedRegex(@"^## .*\(`([A-Za-z_]+)`\)\s*$")]
    private static partial Regex SectionHeading();

    [GeneratedRegex(@"^[a-z]+-[a-z0-9-]+$")]
    private static partial Regex ConceptCell();

    [GeneratedRegex(@" [:!?;]")]
    private static partial Regex OrdinarySpaceBeforeHighPunctuation();
}
