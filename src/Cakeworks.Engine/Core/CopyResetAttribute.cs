namespace Cakeworks.Engine.Core;

/// <summary>
/// A field that a copy made by <c>Object.Instantiate</c> does not take over: it starts at its default
/// (null, zero, false) in the copy. For run-time state (caches, running routines, counters) that belongs
/// to one object only.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopyResetAttribute : Attribute { }
