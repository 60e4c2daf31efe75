namespace MewGrid.Generator;

/// <summary>The generator found no stage for what it was asked; the message says which.</summary>
public sealed class GeneratorException(string message) : Exception(message);
