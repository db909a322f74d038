global using System.Collections;
global using Engine.Core;
global using Engine.Objects;
global using Engine.Routines;
