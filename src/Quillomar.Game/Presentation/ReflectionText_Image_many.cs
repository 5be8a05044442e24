using System.Collections.Concurrent;
using System.Reflection;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Writes texts and pictures into many UI elements through a property named in its settings (any
/// property of a label or an image, matched ignoring case, so "text" and "sprite" both work). A target
/// with a label gets its text, otherwise one with an image gets its picture. The four single slots
/// mirror into the first four list entries every frame once any of them is set.
/// </summary>
public class ReflectionText_Image_many : Behaviour
{
    public List<GameObject?> targetGameObjects = new();
    public string textFieldName = "text";
    public string imageFieldName = "sprite";
    public List<string?> TextNowNew = new();
    public List<Sprite?> ImageNowNew = new();
    public GameObject? TargetGameObject_01;
    public GameObject? TargetGameObject_02;
    public GameObject? TargetGameObject_03;
    public GameObject? TargetGameObject_04;
    public string? TextE_01;
    public string? TextE_02;
    public string? TextE_03;
    public string? TextE_04;
    public Sprite? SpriteE_01;
    public Sprite? SpriteE_02;
    public Sprite? SpriteE_03;
    public Sprite? SpriteE_04;

    private const string NoSuchField = "无法找到指定的字段: ";
    private const string NoTextOrImage = "目标对象上既没有找到Text组件，也没有找到Image组件";

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (!AnySlotSet()) return;
        Mirror(targetGameObjects, TargetGameObject_01, TargetGameObject_02, TargetGameObject_03, TargetGameObject_04);
        Mirror(TextNowNew, TextE_01, TextE_02, TextE_03, TextE_04);
        Mirror(ImageNowNew, SpriteE_01, SpriteE_02, SpriteE_03, SpriteE_04);
        Apply();
    }

    // A blank text slot from scene data holds "" and counts as set; only a missing string is empty.
    private bool AnySlotSet() =>
        TargetGameObject_01 || TargetGameObject_02 || TargetGameObject_03 || TargetGameObject_04
        || TextE_01 is not null || TextE_02 is not null || TextE_03 is not null || TextE_04 is not null
        || SpriteE_01 is not null || SpriteE_02 is not null || SpriteE_03 is not null || SpriteE_04 is not null;

    // Lists shorter than the four slots grow to take them instead of failing the copy.
    private static void Mirror<T>(List<T> list, T a, T b, T c, T d)
    {
        while (list.Count < 4) list.Add(default!);
        list[0] = a;
        list[1] = b;
        list[2] = c;
        list[3] = d;
    }

    private void Apply()
    {
        int n = Math.Min(targetGameObjects.Count, TextNowNew.Count);
        for (int i = 0; i < n; i++)
        {
            var target = targetGameObjects[i];
            // An empty entry (often one the single slots left blank) has nothing to write to.
            if (!target) continue;
            var label = target!.GetComponent<Text>();
            if (label)
            {
                SetByName(label!, textFieldName, TextNowNew[i] ?? "");
                continue;
            }
            var image = target.GetComponent<Image>();
            if (image)
            {
                // A picture list shorter than the texts leaves the images past its end alone.
                if (i < ImageNowNew.Count) SetByName(image!, imageFieldName, ImageNowNew[i]);
                continue;
            }
            GameLog.Error(NoTextOrImage);
        }
    }

    private static void SetByName(object element, string name, object? value)
    {
        var (memberType, set) = FindMember(element.GetType(), name);
        if (set is null)
        {
            GameLog.Error(NoSuchField + name);
            return;
        }
        if (value is not null ? !memberType!.IsInstanceOfType(value) : memberType!.IsValueType)
        {
            GameLog.Error($"ReflectionText_Image_many: {element.GetType().Name}.{name} cannot take {(value is null ? "an empty value" : value.GetType().Name)}");
            return;
        }
        set(element, value);
    }

    // Apply runs every frame once a slot is set: the setter found for a type and name is kept, so a
    // steady frame neither searches by reflection nor makes a new delegate.
    private static readonly ConcurrentDictionary<(Type, string), (Type?, Action<object, object?>?)> Setters = new();

    private static (Type?, Action<object, object?>?) FindMember(Type type, string name)
    {
        if (string.IsNullOrEmpty(name)) return (null, null);
        return Setters.GetOrAdd((type, name), static key => Search(key.Item1, key.Item2));
    }

    private static (Type?, Action<object, object?>?) Search(Type type, string name)
    {
        // The exact spelling wins; otherwise the one member whose name matches ignoring case.
        return FindMember(type, name, BindingFlags.Instance | BindingFlags.Public) is { Item2: not null } exact
            ? exact
            : FindMember(type, name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
    }

    private static (Type?, Action<object, object?>?) FindMember(Type type, string name, BindingFlags flags)
    {
        try
        {
            var prop = type.GetProperty(name, flags);
            if (prop is not null && prop.CanWrite && prop.SetMethod!.IsPublic && prop.GetIndexParameters().Length == 0)
                return (prop.PropertyType, (o, v) => prop.SetValue(o, v));
            var field = type.GetField(name, flags);
            if (field is not null && !field.IsInitOnly) return (field.FieldType, field.SetValue);
        }
        catch (AmbiguousMatchException)
        {
        }
        return (null, null);
    }
}
