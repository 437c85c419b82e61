namespace Plankwise.Platform.Engine;

/// <summary>Marks a non-public field that copies of a node carry, as public fields are.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;

/// <summary>Marks a public field that copies of a node do not carry.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
