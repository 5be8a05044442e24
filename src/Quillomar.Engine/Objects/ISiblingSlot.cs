namespace Quillomar.Engine;

/// <summary>A member of a <see cref="SiblingList{T}"/>: its slot there, or -1 outside any list.</summary>
internal interface ISiblingSlot
{
    int SiblingSlot { get; set; }
}
