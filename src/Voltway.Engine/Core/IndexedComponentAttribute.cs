namespace Voltway.Engine;

/// <summary>
/// Marks a sealed component type of which a scene holds few (a few hundred at most, against
/// the tens of thousands of objects of a board) and that is looked for often:
/// the world keeps its instances as they are added, and <see cref="World.FindAllComponents{T}"/>
/// answers from them instead of walking every object.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class IndexedComponentAttribute : Attribute
{
}
