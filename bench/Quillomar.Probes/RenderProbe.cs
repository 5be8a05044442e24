namespace Quillomar.Probes;

public static class RenderProbe
{
    public static int Run() => 0;
}
