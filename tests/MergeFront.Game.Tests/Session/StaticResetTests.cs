/*
 * Guards the rule that one game leaves no static state for the next. Reflection lists the
 * changeable static fields of the game's assembly, and the main test records them after a reset,
 * dirties them, resets again and compares. A new static field is therefore covered without editing
 * the test, and fails it until GameStatics.ResetAll restores it. Further tests check the same rule
 * through real game starts, and check the state report that a timed-out wait carries.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Session;

public sealed class StaticResetTests
{
    /// <summary>
    /// DeclaredOnly makes each field turn up under the type that declares it, which is the name the
    /// exceptions list and the failure message use.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Kept on purpose across games, so the reset leaves them: a what-if table the simulator puts in
    /// force stays in force over the restarts of one simulated run, and no game ever sets it.
    /// </summary>
    private static readonly string[] KeptAcrossGames = ["MergeFront.Game.Data.TableOverride`1.Table"];

    /// <summary>
    /// Every static field of the game that one game can change: writable fields (auto-property and
    /// event backing fields included) and read-only collections. Compiler caches of lambdas are not state.
    /// </summary>
    private static List<FieldInfo> MutableStatics()
    {
        var found = new List<FieldInfo>();
        foreach (var type in typeof(GameSession).Assembly.GetTypes())
        {
            // Skips closure and lambda-cache classes. Backing fields of properties and events live
            // in ordinary types, so they still pass.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<')) continue;
            foreach (var field in type.GetFields(Statics))
            {
                // Constants cannot change. The kept names are compared with the output of Name,
                // where reflection writes one generic parameter as `1.
                if (field.IsLiteral || KeptAcrossGames.Contains(Name(field))) continue;
                // Arrays are not generic types, so a read-only array field does not count as a
                // collection here and is skipped by the next check.
                bool collection = field.FieldType.IsGenericType && typeof(IList).IsAssignableFrom(field.FieldType)
                    || typeof(IDictionary).IsAssignableFrom(field.FieldType);
                if (field.IsInitOnly && !collection) continue;
                // The "or" joins the two patterns, not two conditions: either kind of collection
                // is left out when it refuses additions.
                if (collection && field.GetValue(null) is IList { IsReadOnly: true } or IDictionary { IsReadOnly: true }) continue;
                found.Add(field);
            }
        }
        return found;
    }

    private static string Name(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>A value of the field's type that differs from <paramref name="clean"/>, or null when there is none to make.</summary>
    private static object? Dirty(Type type, object? clean)
    {
        if (type == typeof(bool)) return !(bool)clean!;
        // The amount added does not matter, only that the result differs from the clean value.
        if (type == typeof(int)) return (int)clean! + 7;
        if (type == typeof(long)) return (long)clean! + 7;
        if (type == typeof(float)) return (float)clean! + 7;
        if (type == typeof(double)) return (double)clean! + 7;
        if (type == typeof(decimal)) return (decimal)clean! + 7;
        if (type == typeof(string)) return clean + "-dirty";
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a method that does nothing and returns the default, with parameters taken
            // from the delegate's own Invoke, so it fits a handler of any ordinary signature.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target.IsInterface || target.IsAbstract)
        {
            // Any concrete class of the game that fits will do: the reset only has to replace it.
            target = typeof(GameSession).Assembly.GetTypes()
                .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && target.IsAssignableFrom(t))!;
            if (target is null) return null;
        }
        // Creates the object without running a constructor, so no arguments are needed and no
        // constructor can touch the statics under test.
        return RuntimeHelpers.GetUninitializedObject(target);
    }

    /// <summary>
    /// A collection is recorded by its count, because a reset may empty the same instance and
    /// comparing that with itself would always succeed. Other values go through Equals, so a class
    /// without its own equality must come back as the same instance, or as null.
    /// </summary>
    private static object? Snapshot(FieldInfo f)
    {
        var value = f.GetValue(null);
        return value is ICollection c ? c.Count : value;
    }

    [Fact]
    public void Every_mutable_static_of_the_game_is_restored_by_the_reset()
    {
        // The first reset makes the baseline the reset's own result, whatever earlier tests left
        // in the statics.
        GameStatics.ResetAll();
        var fields = MutableStatics();
        var clean = fields.ToDictionary(f => f, Snapshot);
        var cannotDirty = new List<string>();

        foreach (var f in fields)
        {
            var value = f.GetValue(null);
            // Collections are dirtied by adding an entry, since their field may be read-only and
            // only the content can change.
            if (value is IList list) list.Add(Dirty(f.FieldType.GetGenericArguments()[0], null));
            else if (value is IDictionary map)
            {
                var args = f.FieldType.GetGenericArguments();
                map.Add(Dirty(args[0], null)!, Dirty(args[1], null));
            }
            else
            {
                var dirty = Dirty(f.FieldType, value);
                // Fields that could not be dirtied are collected and fail the test below;
                // otherwise they would pass without having been tested.
                if (dirty is null) cannotDirty.Add(Name(f));
                else f.SetValue(null, dirty);
            }
        }
        GameStatics.ResetAll();

        var missed = fields.Where(f => !Equals(clean[f], Snapshot(f))).Select(Name).ToList();
        Assert.True(missed.Count == 0, "Not restored by GameStatics.ResetAll: " + string.Join(", ", missed));
        Assert.True(cannotDirty.Count == 0, "The test cannot make a value for: " + string.Join(", ", cannotDirty));
        // Guards the scan itself: if the filters ever let nothing through, the checks above would
        // pass on an empty list.
        Assert.Contains(fields, f => f.DeclaringType == typeof(GameEnvironment));
    }

    /// <summary>
    /// The error must name GameSession.Start, so that whoever reads it knows which call has to come
    /// first.
    /// </summary>
    [Fact]
    public void Without_a_started_game_the_environment_fails_clearly_instead_of_using_a_stand_in()
    {
        GameStatics.ResetAll();
        Assert.False(GameEnvironment.IsInstalled);
        var e = Assert.Throws<InvalidOperationException>(() => GameEnvironment.Current);
        Assert.Contains("GameSession.Start", e.Message);
    }

    [Fact]
    public void A_second_start_finds_nothing_of_the_first_game()
    {
        // The first game is disposed at the end of this block, before the second starts, because
        // both use the same statics.
        using (var first = new GameBuilder().Start())
        {
            first.StepSeconds(3);
            // Moves two statics away from their starting values: boss mode must be off again and
            // the kill limit must go from 80 back to 60.
            GameManager.IsBossMode = true;
            GameManager.MaxKillCount = 80;
            Assert.NotNull(MergeSystem.main);
        }

        using var second = new GameBuilder().StartEmpty();
        Assert.False(GameManager.IsBossMode);
        Assert.Equal(60, GameManager.MaxKillCount);
        Assert.Null(MergeSystem.main);
        Assert.Same(second.SaveStore, GameEnvironment.Current.SaveStore);
    }
}

/// <summary>
/// Checks that a timed-out RunUntil names what it waited for and describes the game, so a failed
/// test can be understood from its message.
/// </summary>
public sealed class FailedWaitTests
{
    [Fact]
    public void A_wait_that_fails_prints_the_games_state()
    {
        // Unusual values make each part of the report recognisable. On the board, the unit whose
        // flag is true prints as 5*, the other as plain 2, and the empty slot after them as a dot.
        using var game = new GameBuilder()
            .WithReturningPlayer(new ReturningPlayer { Stage = 3, KillCount = 17, Coins = 4321m, Board = [(5, 1, true), (2, 2, false)] })
            .Start();
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");

        // The condition can never hold, so the wait must run out after 0.1 s.
        var e = Assert.Throws<TimeoutException>(() => game.RunUntil(() => false, 0.1, "something that never happens"));

        Assert.Contains("something that never happens", e.Message);
        Assert.Contains("coins=4321", e.Message);
        Assert.Contains("stage=3", e.Message);
        Assert.Contains("kill count=17", e.Message);
        Assert.Contains("board: 5* 2 .", e.Message);
        Assert.Contains("open views: ViewHome", e.Message);
    }
}
