using System.Reflection;
using Gravelwick.Engine;
using Gravelwick.Game;
using NetArchTest.Rules;

namespace Gravelwick.Tests.Game;

/// <summary>
/// The directions between the game's folders, read from the compiled assemblies: packages use only the
/// engine, core uses neither level, menus nor content, the makers (generators of sound, pictures, meshes and
/// worlds) use only the engine and the packages, content builds on everything and nothing builds on it. A
/// reference the design fixes is named here as an exception, by type.
/// </summary>
public class ArchitectureTests
{
    const string Game = "Gravelwick.Game";
    static readonly Assembly GameAssembly = typeof(GravelwickGame).Assembly;

    /// <summary>The registry holds the per-scene managers in slots typed by their own classes; core reads them there.</summary>
    static readonly string[] RegistrySlotTypes =
    [
        "Gravelwick.Game.Level.GameplayScript",
        "Gravelwick.Game.Level.HUDListner",
        "Gravelwick.Game.Menus.MenuHandler",
    ];

    /// <summary>
    /// What the game flow's own operations are fixed to reach above core: the scene loader keeps a
    /// temporary loading screen alive, the popup makers hand their text to the popup they made, the level
    /// scene and a launch's vehicle name come from the level and vehicle data assets, and the authored intro starts the level's countdown.
    /// </summary>
    static readonly (string From, string To)[] FixedFlowReferences =
    [
        ("GameManager", "Gravelwick.Game.Menus.Loading"),
        ("GameManager", "Gravelwick.Game.Menus.PopupMsgListner"),
        ("GameManager", "Gravelwick.Game.Menus.SetNameListner"),
        ("GameManager", "Gravelwick.Game.Level.LevelData"),
        ("GameManager", "Gravelwick.Game.Level.PlayerObjData"),
        ("CommonMethods", "Gravelwick.Game.Level.LevelsManager"),
        ("CommonMethods", "Gravelwick.Game.Level.LevelHandler"),
    ];

    /// <summary>The game's entry point registers the authored scenes and templates with the engine.</summary>
    const string ContentRegistrar = nameof(GravelwickGame);

    static string Ns(string folder) => $"{Game}.{folder}";

    /// <summary>
    /// Every game namespace outside the packages; the root one by its types, since as a name it is the
    /// start of every other.
    /// </summary>
    static string[] GameOutsidePackages()
    {
        var types = GameAssembly.GetTypes();
        var namespaces = types.Select(t => t.Namespace ?? "")
            .Where(n => n.StartsWith(Game + ".", StringComparison.Ordinal) && !n.StartsWith(Ns("Packages"), StringComparison.Ordinal));
        var rootTypes = types.Where(t => t.Namespace == Game).Select(t => t.FullName!.Split('+')[0]);
        return namespaces.Concat(rootTypes).Distinct().ToArray();
    }

    static void AssertHolds(ConditionList rule, string what)
    {
        var result = rule.GetResult();
        var failing = result.FailingTypeNames ?? [];
        Assert.True(result.IsSuccessful, $"{what}; against it: {string.Join(", ", failing)}");
    }

    [Fact]
    public void The_engine_knows_neither_the_game_nor_the_desktop()
    {
        AssertHolds(Types.InAssembly(typeof(EngineContext).Assembly)
            .ShouldNot().HaveDependencyOnAny(Game, "Gravelwick.Desktop"),
            "the engine uses no game or desktop type");
    }

    [Fact]
    public void Packages_use_only_the_engine()
    {
        // A package may lean on another package (the ads draw with the UI toolkit), never on the game.
        AssertHolds(Types.InAssembly(GameAssembly).That().ResideInNamespaceStartingWith(Ns("Packages"))
            .ShouldNot().HaveDependencyOnAny(GameOutsidePackages()),
            "packages use only the engine and each other");
    }

    [Fact]
    public void Core_uses_neither_level_menus_nor_content_but_for_the_references_the_design_fixes()
    {
        string[] above = [Ns("Level"), Ns("Menus"), Ns("Content")];
        var aboveTypes = GameAssembly.GetTypes()
            .Where(t => t.FullName is { } n && above.Any(a => n.StartsWith(a + ".", StringComparison.Ordinal)))
            .Select(t => t.FullName!.Split('+')[0])
            .Distinct()
            .Except(RegistrySlotTypes)
            .ToArray();
        foreach (var fixedTo in FixedFlowReferences) Assert.Contains(fixedTo.To, aboveTypes);

        var coreTypes = GameAssembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns == Ns("Core") || ns.StartsWith(Ns("Core") + ".", StringComparison.Ordinal)) && !t.IsNested && !t.Name.StartsWith('<'))
            .Select(t => t.Name);
        foreach (var name in coreTypes)
        {
            var allowed = FixedFlowReferences.Where(r => r.From == name).Select(r => r.To);
            AssertHolds(Types.InAssembly(GameAssembly).That().ResideInNamespaceStartingWith(Ns("Core")).And().HaveName(name)
                .ShouldNot().HaveDependencyOnAny(aboveTypes.Except(allowed).ToArray()),
                $"core's {name} uses neither level, menus nor content beyond the registry slots");
        }
    }

    [Fact]
    public void Makers_use_only_the_engine_the_packages_and_each_other()
    {
        var outside = GameOutsidePackages().Where(n => !n.StartsWith(Ns("Makers"), StringComparison.Ordinal)).ToArray();
        AssertHolds(Types.InAssembly(GameAssembly).That().ResideInNamespaceStartingWith(Ns("Makers"))
            .ShouldNot().HaveDependencyOnAny(outside),
            "makers use only the engine, the packages and each other");
    }

    [Fact]
    public void Only_content_builds_on_the_makers()
    {
        AssertHolds(Types.InAssembly(GameAssembly).That().DoNotResideInNamespaceStartingWith(Ns("Makers"))
            .And().DoNotResideInNamespaceStartingWith(Ns("Content"))
            .ShouldNot().HaveDependencyOn(Ns("Makers")),
            "only content and the makers themselves use the makers");
        AssertHolds(Types.InAssembly(typeof(Gravelwick.Desktop.Program).Assembly)
            .ShouldNot().HaveDependencyOn(Ns("Makers")),
            "the desktop host does not use the makers");
    }

    [Fact]
    public void Nothing_builds_on_content()
    {
        AssertHolds(Types.InAssembly(GameAssembly).That().DoNotResideInNamespaceStartingWith(Ns("Content"))
            .And().DoNotHaveName(ContentRegistrar)
            .ShouldNot().HaveDependencyOn(Ns("Content")),
            "only content and the entry point use content");
        AssertHolds(Types.InAssembly(typeof(Gravelwick.Desktop.Program).Assembly)
            .ShouldNot().HaveDependencyOn(Ns("Content")),
            "the desktop host does not use content");
    }
}
