namespace Tinkerlot.Engine.Controls;

/// <summary>
/// One row of an action table: the action, the inputs it listens to, and whether it is still heard while a text
/// entry has the keyboard (most actions are not, so that typing a name fires nothing).
/// </summary>
public sealed record ActionBinding<TAction>(TAction Action, InputBinding[] Inputs, bool HeardWhileTyping = false)
    where TAction : struct, Enum;
