namespace Roomward.Engine.Assets;

/// <summary>
/// Marks a field holding a shared piece with settings of its own (a class with <see cref="SettingAttribute"/>
/// members). Its settings appear among the component's own, under their own names, so a piece that several
/// behaviours share is declared once and written in templates like any other setting. The field must hold an
/// instance from construction on.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingGroupAttribute : Attribute
{
}
