namespace Quillomar.Game.Visitors;

/// <summary>Log lines shared by the skeletal characters.</summary>
internal static class StaffTexts
{
    public const string NoSkeleton = "在此物体上未找到 SkeletalAnimation 或骨架！";
}
