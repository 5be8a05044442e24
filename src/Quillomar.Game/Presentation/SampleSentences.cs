namespace Quillomar.Game.Presentation;

/// <summary>The placeholder remarks a new bubble starts with; scene data normally brings its own.</summary>
internal static class SampleSentences
{
    public static List<string> Create() => new()
    {
        "Hello, World!",
        "Welcome to the park!",
        "This is a random text display.",
        "Enjoy your journey!",
        "Keep exploring!",
        "The possibilities are endless.",
        "Discover new worlds.",
        "What a handy little tool this is!",
        "Create anything you can imagine.",
        "Let's code!",
    };
}
