namespace CameraEffects;

/// <summary>Offers shaders the camera's picture as "_GrabBlurBack", and ever softer as "_GrabBlurTexture_1" to "_3".</summary>
public class BlurEffect : ImageEffect
{
    private static readonly int[] Reductions = [4, 8, 32];

    public Material? Blur;

    private readonly List<RenderTexture> rts = [];
    private CommandList? _commandbuffer;

    protected override void OnEffectEnable()
    {
        OnExit();
        var commands = _commandbuffer = new CommandList("Blur screen");
        var grab = AddLevel("_GrabBlurBack", reduction: 1);
        commands.Grab(grab);
        commands.SetGlobalTexture("_GrabBlurBack", grab);

        for (var m = 1; m <= Reductions.Length; m++)
        {
            var (level, between) = (AddLevel($"_Grab{m}_Temp1", Reductions[m - 1]), $"_Grab{m}_Temp2");
            commands.Blit(rts[m - 1], level);
            commands.GetTemporary(between, level.Width, level.Height);
            commands.SetGlobalVector("offsets", new Vector4(2f / level.Width, 0, 0, 0));
            commands.Blit(level, between, Blur);
            commands.SetGlobalVector("offsets", new Vector4(0, 2f / level.Height, 0, 0));
            commands.Blit(between, level, Blur);
            commands.ReleaseTemporary(between);
            commands.SetGlobalTexture($"_GrabBlurTexture_{m}", level);
        }

        _camera?.AddCommands(commands);
    }

    protected override void OnExit()
    {
        if (_commandbuffer is null)
            return;

        rts.ForEach(RenderTexture.ReleaseTemporary);
        rts.Clear();
        _camera?.RemoveCommands(_commandbuffer);
        _commandbuffer = null;
    }

    private RenderTexture AddLevel(string name, int reduction)
    {
        var level = RenderTexture.GetTemporary(Screen.Width / reduction, Screen.Height / reduction);
        level.Name = name;
        rts.Add(level);
        return level;
    }
}
