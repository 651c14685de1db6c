/*
 * Uses reflection to keep UiEventNames the single home of event names and in step with the
 * router's table.
 */
using System.Reflection;
using MergeFront.Game.Screen;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

public sealed class UiEventNameTests
{
    /// <summary>
    /// IsLiteral picks const fields, whose values can be read without running any type's
    /// initialiser.
    /// </summary>
    private static IEnumerable<FieldInfo> StringConstants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string));

    [Fact]
    public void Every_event_name_is_one_constant_of_the_router_list()
    {
        var names = StringConstants(typeof(UiEventNames)).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        var copies = typeof(GameSession).Assembly.GetTypes()
            .Where(t => t != typeof(UiEventNames))
            .SelectMany(StringConstants)
            .Where(f => names.Contains((string)f.GetRawConstantValue()!))
            .Select(f => f.DeclaringType!.Name + "." + f.Name)
            .ToList();
        // Copies are matched by value, so a constant with another name but the same text fails
        // too. Distinct is applied to the routes because one event may have several.
        Assert.True(copies.Count == 0, "Event names declared again outside UiEventNames: " + string.Join(", ", copies));
        // Every name has its route, and the router names nothing the list lacks.
        Assert.Equal(names.Order(), UiEventRouter.Routes.Select(r => r.EventName).Distinct().Order());
    }
}
