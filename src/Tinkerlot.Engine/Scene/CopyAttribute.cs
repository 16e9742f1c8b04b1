namespace Tinkerlot.Engine.Scene;

/// <summary>Marks a private or internal field of a component to be copied when its node is copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopyAttribute : Attribute;

/// <summary>Marks a plain class (a settings record, a catalogue entry) to be copied by value when its holder is copied.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ValueRecordAttribute : Attribute;
