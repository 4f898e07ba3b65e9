/*
 * Scans two compiled assemblies against the same list read from the source tree: the game's, which
 * must yield no use at all, and this test assembly's, where the probe types must yield the uses
 * the rows name. The probe scan sits in one lazy field that three tests share and filter by owner,
 * so they can run in any order. The last two theories scan nothing: each row builds a
 * BannedSymbolList from a single line and asks it directly, which pins the matching rules both
 * scans rest on.
 */
namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// The build's bans checked on what the compiler wrote (<see cref="GameAssemblyBans"/>), so no
/// suppression of the analyzer's error lets a banned call through; and the reader's own checks
/// on the probes, each a way round the analyzer compiled into the test assembly.
/// </summary>
public class BuiltBanTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test case, and a scan
    /// walks the whole assembly. The first reader runs it while others wait; if it throws, for
    /// example on a malformed list line, the same exception is rethrown to each probe test.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<GameAssemblyBans.Use>> ProbeUses =
        new(() => GameAssemblyBans.ReadFrom(typeof(BuiltBanTests).Assembly.Location, BannedSymbolList.Game()), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// An empty result means something only while the probe tests below pass, since they show that
    /// the reader does find such uses. The count also takes in uses owned by the assembly, the
    /// module or the unreached references, not just those inside types.
    /// </summary>
    [Fact]
    public void The_built_game_uses_no_banned_symbol_no_native_code_and_no_dynamic()
    {
        // The type serves only to locate the game's assembly file. The probes share its namespace
        // but are compiled into the test assembly, so naming one of them here would scan the wrong
        // file.
        var uses = GameAssemblyBans.ReadFrom(typeof(Tundrel.Game.App.CProjectManager).Assembly.Location, BannedSymbolList.Game());
        Assert.True(uses.Count == 0, "the built game uses what it may not:\n" + string.Join("\n", uses));
    }

    /// <summary>Each way round the analyzer, as the compiler wrote it: what is used and the entry (or rule) that refuses it.</summary>
    [Theory]
    [InlineData(typeof(Tundrel.Game.App.PragmaClockProbe), "M:System.DateTime.get_Now", "P:System.DateTime.Now")]
    [InlineData(typeof(Tundrel.Game.App.SuppressedClockProbe), "M:System.DateTime.get_UtcNow", "P:System.DateTime.UtcNow")]
    [InlineData(typeof(Tundrel.Game.App.NativeCallProbe), "P/Invoke Tundrel.Game.App.NativeCallProbe.time into libc", GameAssemblyBans.NativeCode)]
    [InlineData(typeof(Tundrel.Game.App.NativeCallProbe), "P/Invoke Tundrel.Game.App.NativeCallProbe.getenv into libc", GameAssemblyBans.NativeCode)]
    [InlineData(typeof(Tundrel.Game.App.NativeCallProbe), "P/Invoke Tundrel.Game.App.NativeCallProbe.system into libc", GameAssemblyBans.NativeCode)]
    [InlineData(typeof(Tundrel.Game.App.LibraryImportProbe), "M:System.Runtime.InteropServices.LibraryImportAttribute.#ctor(System.String)", "T:System.Runtime.InteropServices.LibraryImportAttribute")]
    [InlineData(typeof(Tundrel.Game.App.FunctionPointerProbe), "an indirect call of the unmanaged calling convention Unmanaged", GameAssemblyBans.NativeCode)]
    [InlineData(typeof(Tundrel.Game.App.ReflectionByNameProbe), "M:System.Reflection.Module.GetType(System.String)", "T:System.Reflection.Module")]
    [InlineData(typeof(Tundrel.Game.App.ReflectionByNameProbe), "M:System.Reflection.Assembly.Load(System.String)", "T:System.Reflection.Assembly")]
    [InlineData(typeof(Tundrel.Game.App.ReflectionByNameProbe), "M:System.Reflection.Assembly.GetTypes", "T:System.Reflection.Assembly")]
    [InlineData(typeof(Tundrel.Game.App.ReflectionByNameProbe), "M:System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(System.Type)", "M:System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(System.Type)")]
    [InlineData(typeof(Tundrel.Game.App.ReflectionByNameProbe), "M:System.Type.GetField(System.String)", "M:System.Type.GetField(System.String)")]
    [InlineData(typeof(Tundrel.Game.App.DynamicProbe), "T:System.Runtime.CompilerServices.CallSite`1", GameAssemblyBans.Dynamic)]
    [InlineData(typeof(Tundrel.Game.App.DynamicProbe), "T:System.Runtime.CompilerServices.CallSiteBinder", "T:System.Runtime.CompilerServices.CallSiteBinder")]
    [InlineData(typeof(Tundrel.Game.App.HiddenClockProbe), "M:System.Guid.CreateVersion7", "M:System.Guid.CreateVersion7")]
    [InlineData(typeof(Tundrel.Game.App.HiddenClockProbe), "M:System.Diagnostics.Activity.get_StartTimeUtc", "T:System.Diagnostics.Activity")]
    [InlineData(typeof(Tundrel.Game.App.HiddenClockProbe), "M:System.Security.Cryptography.Aes.Create", "T:System.Security.Cryptography.Aes")]
    [InlineData(typeof(Tundrel.Game.App.HiddenClockProbe), "M:System.Security.Cryptography.SymmetricAlgorithm.get_Key", "T:System.Security.Cryptography.SymmetricAlgorithm")]
    [InlineData(typeof(Tundrel.Game.App.RealWaitProbe), "M:System.Threading.ManualResetEventSlim.Wait(System.Int32)", "T:System.Threading.ManualResetEventSlim")]
    [InlineData(typeof(Tundrel.Game.App.RealWaitProbe), "M:System.Threading.SpinWait.SpinUntil(System.Func{System.Boolean},System.Int32)", "T:System.Threading.SpinWait")]
    public void A_way_round_the_analyzer_is_seen_in_the_built_code(Type probe, string symbol, string rule)
    {
        // Owner is the outermost type, so code in a probe's closures or nested types counts as the
        // probe's; a probe that was itself nested would match nothing.
        var uses = ProbeUses.Value.Where(u => u.Owner == probe.FullName).ToList();
        // Reason is left out of the comparison, so rewording it in the list breaks no row. Symbol
        // and rule can differ: a call of get_Now matches no method entry, is tried again as
        // P:System.DateTime.Now, and is reported with the accessor as symbol and the property as
        // rule.
        Assert.True(uses.Any(u => (u.Symbol, u.Rule) == (symbol, rule)), $"{symbol} ({rule}) not seen in {probe.Name}; seen: " + string.Join("; ", uses));
    }

    /// <summary>The source-generated import is a P/Invoke all the same, whatever the generator names it.</summary>
    [Fact]
    public void A_generated_import_is_a_p_invoke()
    {
        // The symbol has the import's full method name in its middle, so only the prefix and the
        // library at the end are compared.
        Assert.Contains(ProbeUses.Value, u => u.Owner == typeof(Tundrel.Game.App.LibraryImportProbe).FullName
            && u.Rule == GameAssemblyBans.NativeCode && u.Symbol.StartsWith("P/Invoke ", StringComparison.Ordinal) && u.Symbol.EndsWith(" into libc", StringComparison.Ordinal));
    }

    /// <summary>An attribute of the assembly itself is read: one naming a banned type is a use of it.</summary>
    [Fact]
    public void An_assembly_attribute_naming_a_banned_type_is_seen()
    {
        // Use is a record struct, so all four fields are compared by value: the reason must equal
        // the entry's text in BannedSymbols.txt exactly, and rewording it there fails this test.
        Assert.Contains(new GameAssemblyBans.Use("<assembly>", "T:System.Diagnostics.Stopwatch", "T:System.Diagnostics.Stopwatch",
            "The game reads the time through the engine's Runtime.Time"), ProbeUses.Value);
    }

    /// <summary>How the list's entries reach what they ban: a type its nested types, a namespace the ones below it, a method with or without its arity.</summary>
    [Theory]
    [InlineData("T:System.Environment;no", "System", "System.Environment.SpecialFolder", "T:System.Environment")]
    [InlineData("N:Microsoft.CSharp;no", "Microsoft.CSharp.RuntimeBinder", "Microsoft.CSharp.RuntimeBinder.Binder", "N:Microsoft.CSharp")]
    [InlineData("T:System.Environment;no", "System", "System.EnvironmentVariableTarget", null)]
    [InlineData("N:System.IO;no", "System.IOX", "System.IOX.Thing", null)]
    public void A_type_ban_reaches_nested_types_and_a_namespace_ban_the_namespaces_below(string line, string space, string type, string? rule)
    {
        // SpecialFolder is found by dropping the last segment, which leaves System.Environment.
        // Names are compared by whole segments, so System.EnvironmentVariableTarget and System.IOX
        // match nothing despite the shared prefix, and the null result gives a null rule.
        Assert.Equal(rule, new BannedSymbolList([line]).BanOfType(space, type)?.Id);
    }

    /// <summary>
    /// In the second row both spellings of the arity reduce to M:N.T.M(``0), while in the fourth
    /// the tick belongs to the type, before the last dot, and stays. The parameter list always
    /// counts, so the entry for NewGuid without parameters does not cover one taking an Int32.
    /// </summary>
    [Theory]
    [InlineData("M:System.Reflection.MethodInfo.CreateDelegate``1(System.Object);no", "M:System.Reflection.MethodInfo.CreateDelegate``1(System.Object)", true)]
    [InlineData("M:N.T.M`1(``0);no", "M:N.T.M``1(``0)", true)]
    [InlineData("M:System.Guid.NewGuid;no", "M:System.Guid.NewGuid(System.Int32)", false)]
    [InlineData("M:System.Collections.Generic.EqualityComparer`1.GetHashCode(`0);no", "M:System.Collections.Generic.EqualityComparer`1.GetHashCode(`0)", true)]
    [InlineData("P:System.DateTime.Now // and a comment;no", "P:System.DateTime.Now", true)]
    public void A_member_ban_matches_its_own_overload(string line, string id, bool banned)
    {
        // Tested against null, not for text, because a ban may have an empty reason: in the last
        // row the comment is cut before the semicolon is looked for, so "no" goes with it.
        Assert.Equal(banned, new BannedSymbolList([line]).BanOfMember(id) is not null);
    }
}
