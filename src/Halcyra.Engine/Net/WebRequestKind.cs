namespace Halcyra.Engine.Net;

/// <summary>What a finished request should hold besides its raw bytes.</summary>
internal enum WebRequestKind { Text, Bytes, Picture, CheckedPicture }
