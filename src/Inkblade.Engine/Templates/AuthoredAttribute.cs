namespace Inkblade.Engine.Templates;

/// <summary>
/// Marks a field whose value is authored on a template (in a content file, or by a builder in
/// code). Authored fields are what a copy of a template carries over; everything else starts as
/// the class's constructor leaves it. A plain class with authored fields is copied by value.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}
