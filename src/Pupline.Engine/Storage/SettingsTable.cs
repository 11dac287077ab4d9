namespace Pupline.Engine.Storage;

/// <summary>
/// The declared settings in their order, which is the order of the file and of the settings page. A declaration may
/// sit in more than one table (a test's table adds a setting to the game's).
/// </summary>
public sealed class SettingsTable
{
    private readonly SettingDeclaration[] declarations;
    private readonly Dictionary<string, SettingDeclaration> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<SettingDeclaration, int> places = new(ReferenceEqualityComparer.Instance);

    public SettingsTable(params SettingDeclaration[] declarations)
    {
        this.declarations = declarations;
        for (int i = 0; i < declarations.Length; i++)
        {
            var declaration = declarations[i];
            if (!byKey.TryAdd(declaration.Key, declaration))
            {
                throw new ArgumentException($"two settings have the key \"{declaration.Key}\"");
            }

            if (!declaration.CanHold(declaration.DefaultStored))
            {
                throw new ArgumentException($"the default of \"{declaration.Key}\" is not one of its values");
            }

            places.Add(declaration, i);
        }
    }

    public IReadOnlyList<SettingDeclaration> All => declarations;

    public int Count => declarations.Length;

    /// <summary>Where a setting is in the table, or -1 when the table does not hold it.</summary>
    public int IndexOf(SettingDeclaration setting) => places.GetValueOrDefault(setting, -1);

    /// <summary>The setting with this key in the file, or null.</summary>
    public SettingDeclaration? Find(string key) => byKey.GetValueOrDefault(key);

    /// <summary>The settings that show on a page, in their order.</summary>
    public IEnumerable<SettingDeclaration> On(SettingPage page) => declarations.Where(d => d.Page == page);
}
