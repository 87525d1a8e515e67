namespace Engine;

/// <summary>A component field that a copy leaves at its default (caches, per-instance state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoCopyAttribute : Attribute { }
