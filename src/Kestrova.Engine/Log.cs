namespace Kestrova.Engine;
