// Fills a target with one colour, for CameraPostPipeline.
uniform vec4 _Color;

vec4 Shade() { return _Color; }
