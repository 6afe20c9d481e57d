namespace Quillora;

/// <summary>The rounds of blurring that the camera blurs share, with the passes of "Custom/GaussianBlur".</summary>
internal readonly record struct BlurChain(int DownSampleNum, float SpreadSize, int Iterations)
{
    public const string ShaderName = "Custom/GaussianBlur";
    public const int MixPass = 3;

    private const string Spread = "_DownSampleValue";
    private const int ReducePass = 0;
    private const int VerticalPass = 1;
    private const int HorizontalPass = 2;

    public static bool IsSupported => Graphics.Device is not null;

    /// <summary>Without a material the picture passes through unchanged.</summary>
    public void Draw(RenderTexture source, RenderTexture? destination, Material? material)
    {
        var blurred = material == null ? null : Run(source, material);
        Graphics.Blit(blurred ?? source, destination);
        RenderTexture.ReleaseTemporary(blurred);
    }

    /// <summary>Gives a reduced, blurred temporary, which the caller releases.</summary>
    public RenderTexture Run(RenderTexture source, Material material)
    {
        var spread = SpreadSize / (1 << DownSampleNum);
        var (width, height) = (source.Width >> DownSampleNum, source.Height >> DownSampleNum);
        var (result, between) = (RenderTexture.GetTemporary(width, height), RenderTexture.GetTemporary(width, height));

        source.Filter = FilterMode.Bilinear;
        material.SetFloat(Spread, spread);
        Graphics.Blit(source, result, material, ReducePass);
        for (var round = 0; round < Iterations; round++)
        {
            material.SetFloat(Spread, spread + round);
            Graphics.Blit(result, between, material, VerticalPass);
            Graphics.Blit(between, result, material, HorizontalPass);
        }

        RenderTexture.ReleaseTemporary(between);
        return result;
    }
}
