namespace Workshop.Bake;

/// <summary>What a layer's first word stands for.</summary>
public interface ISoundSource
{
    /// <summary>How many words its row has.</summary>
    int Words { get; }

    /// <summary>The options it reads, besides those of every layer.</summary>
    string[] Options { get; }

    /// <summary>The level curve of a row that gives none.</summary>
    string UsualLevel { get; }

    double Seconds { get; }

    /// <param name="drone">Whether its end must run into its start.</param>
    float[] Render(bool drone, Tools tools);
}
