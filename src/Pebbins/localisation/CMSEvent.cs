namespace Vantorel;

/// <summary>A copy-service notification without arguments.</summary>
public delegate void CMSEvent();
