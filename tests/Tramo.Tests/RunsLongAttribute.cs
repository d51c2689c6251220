namespace Tramo.Tests;

/// <summary>Marks a test class that takes many seconds: it starts before the others, so that it runs beside them rather than after.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsLongAttribute : Attribute;
