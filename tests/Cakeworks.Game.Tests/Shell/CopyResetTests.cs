using System.Reflection;
using Cakeworks.Engine.Core;
using Cakeworks.Game.Machines;

namespace Cakeworks.Game.Tests.Shell;

public class CopyResetTests
{
    const BindingFlags All = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    class OldStyle { [NonSerialized] public int counter; }

    static IEnumerable<string> MarkedTheOldWay(IEnumerable<Type> types) =>
        types.SelectMany(t => t.GetFields(All).Where(f => f.IsDefined(typeof(NonSerializedAttribute), false)).Select(f => $"{t.Name}.{f.Name}"));

    [Fact]
    public void Run_time_fields_are_marked_copy_reset_not_non_serialized()
    {
        // copies reset only [CopyReset] fields; a field marked the old way would be silently shared by a copy
        Assert.Single(MarkedTheOldWay(new[] { typeof(OldStyle) }));
        Assert.Empty(MarkedTheOldWay(new[] { typeof(Component).Assembly, typeof(Machine).Assembly }.SelectMany(a => a.GetTypes())));
    }
}
