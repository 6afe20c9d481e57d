namespace Quillora;

/// <summary>Reads a die by its face points.</summary>
internal static class DiceFaces
{
    private const float OutOfTheWorld = 50000;

    /// <summary>The face on top, from 1; the lower one wins a tie. 0 for a die that has left the world.</summary>
    /// <param name="flat">The top is then towards the viewer, not upwards.</param>
    /// <param name="topSide">That face's depth or height.</param>
    public static int Top(Transform die, int sides, bool flat, out float topSide)
    {
        var face = 0;
        topSide = flat ? OutOfTheWorld : -OutOfTheWorld;
        for (var i = 0; i < sides; i++)
        {
            var point = die.GetChild(i).Position;
            if (flat ? point.Z < topSide : point.Y > topSide)
                (topSide, face) = (flat ? point.Z : point.Y, i + 1);
        }

        return face;
    }
}
